/*
 * Checks that a connection cleans up after itself: each attempt ends in one event, and no socket
 * or thread outlives it. The first test closes a proxy whose connect is still waiting. The second
 * opens and closes a thousand connections and compares the process's sockets and network threads
 * with the state before, read from /proc, so it needs Linux.
 */
using System.Net;
using Kelvo.Client.Net;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Net;

public sealed class ConnectionLifecycleTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Close_while_connecting_is_a_connect_error_and_closing_again_raises_nothing()
    {
        // The server never answers, which holds the proxy in Connecting until Close is called.
        var (listener, filler) = TestServer.Unanswering();
        using var _ = listener;
        using var __ = filler;
        var proxy = new ConnectionProxy();
        // Attached before Connect, so that no event can come before there is someone to record it.
        var events = new ProxyEvents(proxy);
        proxy.Connect("127.0.0.1", ((IPEndPoint)listener.LocalEndPoint!).Port);
        Assert.Equal(WorkingStatus.Connecting, proxy.Status);
        proxy.Close();
        Assert.Equal("connect error", events.Next());
        // The attempt has already reported its end, so this call must change nothing.
        proxy.Close();
        Assert.Equal(WorkingStatus.Close, proxy.Status);
        Assert.Empty(events.Drain());
        Assert.DoesNotContain(game.Logged, e => e.Message.StartsWith("[CONNECT ERROR]")); // closed on purpose
    }

    static int Count(string folder, Func<string, bool> keep) =>
        Directory.EnumerateFileSystemEntries(folder).Count(keep);

    /// <summary>
    /// Each entry in /proc/self/fd is a link, and for a socket its target starts with "socket:".
    /// </summary>
    static int Sockets() => Count("/proc/self/fd", fd =>
    {
        try
        {
            return new FileInfo(fd).LinkTarget?.StartsWith("socket:") == true;
        }
        catch (IOException)
        {
            return false; // closed while we looked
        }
    });

    /// <summary>The link's threads, by the name the system shows (cut to 15 characters).</summary>
    static int LinkThreads() => Count("/proc/self/task", task =>
    {
        try
        {
            return File.ReadAllText(Path.Combine(task, "comm")).StartsWith("KelvoNet");
        }
        catch (IOException)
        {
            return false; // ended while we looked
        }
    });

    [Fact]
    public void A_thousand_connects_and_closes_leave_no_thread_or_socket()
    {
        using var server = new TestServer();
        // Taken once the server is listening, so its own socket is part of the baseline.
        var sockets = Sockets();
        var proxy = new ConnectionProxy();
        var events = new ProxyEvents(proxy);
        for (var i = 0; i < 1000; i++)
        {
            proxy.Connect("127.0.0.1", server.Port);
            using var peer = server.Accept();
            // Even rounds finish the hello before closing, while odd rounds close at whatever
            // stage the connect has reached. That is why either event is accepted below.
            if (i % 2 == 0)
            {
                peer.Hello((uint)i);
                Assert.Equal("connect", events.Next());
                if (i == 0) // the count below sees the threads it looks for
                    Assert.True(SpinWait.SpinUntil(() => LinkThreads() >= 2, TestServer.Patience));
            }
            proxy.Close();
            // Waits until the peer sees the close, so each round's socket is really shut before
            // the next connect.
            Assert.True(peer.ClientClosed());
            Assert.Matches("^(close|connect error)$", events.Next());
        }
        Assert.Empty(events.Drain());
        // Threads end on their own once their socket is closed; give them a moment, bounded.
        Assert.True(SpinWait.SpinUntil(() => Sockets() <= sockets && LinkThreads() == 0, TestServer.Patience),
            $"{Sockets()} sockets where {sockets} were open before, {LinkThreads()} link threads");
    }
}
