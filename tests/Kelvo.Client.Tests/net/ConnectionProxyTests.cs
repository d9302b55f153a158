/*
 * Drives ConnectionProxy against a local test server over real sockets. ProxyEvents records what
 * the proxy raises, and Peer plays the server's end: it sends the hello that starts the ciphers,
 * then reads and writes frames. A connection goes from Connect through the peer's hello to
 * "connect", then carries packets until one "close". Most tests begin with Connected, which goes
 * through those steps and takes the "connect" event, so what follows starts with an empty event
 * queue.
 */
using System.Net;
using System.Net.Sockets;
using Kelvo.Client.Net;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Net;

public sealed class ConnectionProxyTests : IDisposable
{
    readonly TestGame game = new(); // captures the log
    readonly TestServer server = new();
    readonly ConnectionProxy proxy = new();
    /// <summary>
    /// Set in the constructor because it needs the proxy, and a field initialiser cannot refer to
    /// another instance field.
    /// </summary>
    readonly ProxyEvents events;

    public ConnectionProxyTests() => events = new ProxyEvents(proxy);

    public void Dispose()
    {
        // The proxy closes first, while the server is still there and the game can still capture
        // what is logged.
        proxy.Close();
        server.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// Connect returns before the link is ready; the "connect" event comes after the hello, so
    /// waiting for it here makes the connection usable on return.
    /// </summary>
    Peer Connected(uint seed = 0x01020304)
    {
        proxy.Connect("127.0.0.1", server.Port);
        var peer = server.Accept();
        peer.Hello(seed);
        Assert.Equal("connect", events.Next());
        return peer;
    }

    static Packet Outgoing(int type, int value)
    {
        var p = new Packet(type);
        p.WriteInt(value);
        return p;
    }

    static void AssertFrame(Peer peer, int type, params byte[] payload)
    {
        // Frames must be read in the order they were sent, since the peer deciphers them as one
        // continuous stream.
        var (t, p) = peer.ReadFrame();
        Assert.Equal(type, t);
        Assert.Equal(payload, p);
    }

    [Fact]
    public void Frames_flow_both_ways_under_one_key_stream_per_direction()
    {
        var peer = Connected();
        Assert.Equal(WorkingStatus.Working, proxy.Status);
        // Two frames in and three out show that each direction's cipher carries on from one frame
        // to the next; restarting it would garble the second.
        peer.SendFrame(5);
        peer.SendFrame(6, 0, 0, 0, 42);
        var empty = events.NextPacket();
        // Size includes the four bytes of the type, so a frame without payload has size 4.
        Assert.Equal((5, 4), (empty.Type, empty.Size));
        var six = events.NextPacket();
        Assert.Equal(42, six.ReadInt());
        for (var i = 0; i < 3; i++)
            proxy.Send(Outgoing(10 + i, i));
        for (var i = 0; i < 3; i++)
            AssertFrame(peer, 10 + i, 0, 0, 0, (byte)i);
        Assert.Contains(game.Logged, e => e.Message == "[KelvoNet.Connect]client Shake Finish...");
        Assert.Contains(game.Logged, e => e.Message == $"[KelvoNet.Connect] Connect(127.0.0.1:{server.Port})");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4096)]
    public void Frames_cut_anywhere_arrive_whole(int piece)
    {
        // Pieces of 1 and 3 bytes split even the four-byte length word, so the reader has to
        // collect partial headers as well as partial bodies.
        proxy.Connect("127.0.0.1", server.Port);
        var peer = server.Accept();
        peer.Hello(77);
        var bytes = new List<byte>();
        bytes.AddRange(peer.Frame(1, [1, 2, 3]));
        bytes.AddRange(peer.Frame(2, new byte[5000]));
        bytes.AddRange(peer.Frame(3, []));
        peer.Write([.. bytes], piece);
        Assert.Equal("connect", events.Next());
        Assert.Equal(new byte[] { 1, 2, 3 }, events.NextPacket().ReadBytes(3));
        // 5000 bytes of payload plus 4 for the type.
        Assert.Equal(5004, events.NextPacket().Size);
        Assert.Equal(3, events.NextPacket().Type);
    }

    [Fact]
    public void A_frame_longer_than_the_first_buffer_is_received_whole()
    {
        var peer = Connected();
        // Leaves room for the type, so that the frame's size is exactly 300,000.
        var payload = new byte[300_000 - 4];
        new Random(1).NextBytes(payload);
        peer.SendFrame(9, payload);
        var p = events.NextPacket();
        Assert.Equal(300_000, p.Size);
        Assert.Equal(payload, p.ReadBytes(payload.Length));
    }

    [Fact]
    public void Packets_sent_before_the_hello_wait_for_it_and_the_same_object_can_be_sent_twice()
    {
        proxy.Send(Outgoing(1, 1)); // no socket yet: dropped
        proxy.Connect("127.0.0.1", server.Port);
        var peer = server.Accept();
        // The status turns to Working once the socket is connected, before the hello has arrived,
        // so the two sends below fall in that gap.
        Assert.True(SpinWait.SpinUntil(() => proxy.Status == WorkingStatus.Working, TestServer.Patience));
        var twice = Outgoing(2, 7);
        proxy.Send(twice);
        proxy.Send(twice);
        peer.Hello(99);
        Assert.Equal("connect", events.Next());
        AssertFrame(peer, 2, 0, 0, 0, 7);
        AssertFrame(peer, 2, 0, 0, 0, 7);
        // Twelve bytes printed as two characters each make 24: the length 8, the type 2 and the
        // value 7. They are still plain after two sends, so enciphering does not alter the
        // caller's packet.
        Assert.Equal("0,0,0,8,0,0,0,2,0,0,0,7,", twice.ToString()[..24]);
    }

    [Fact]
    public void Only_outgoing_packets_can_be_sent()
    {
        Assert.Throws<ArgumentNullException>(() => proxy.Send(null!));
        // A packet made without a type is one for reading, and Send refuses it.
        Assert.Throws<ArgumentException>(() => proxy.Send(new Packet()));
    }

    [Fact]
    public void A_peer_that_closes_during_the_hello_ends_with_the_close_event()
    {
        proxy.Connect("127.0.0.1", server.Port);
        var peer = server.Accept();
        // The peer leaves partway through the hello, so "connect" is never raised. The socket had
        // connected, which is why the event is "close" and not "connect error".
        peer.Write([0, 0, 0, 8, 0, 0]);
        peer.Dispose();
        Assert.Equal("close", events.Next());
        Assert.Equal(WorkingStatus.Close, proxy.Status);
        Assert.Contains(game.Logged, e => e.Message == "[CONNECT ERROR][NET] stream.Read, catch:[NET] stream not available");
        Assert.Empty(events.Drain());
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(8, 1)]
    public void A_bad_hello_closes_the_connection(int first, int second)
    {
        proxy.Connect("127.0.0.1", server.Port);
        var peer = server.Accept();
        // The other arguments replace the hello's opening words; each case changes one of them
        // from the accepted 8 and 0.
        peer.Hello(1, first, second);
        Assert.Equal("close", events.Next());
        Assert.True(peer.ClientClosed());
    }

    /// <summary>
    /// The smallest legal length is 4, the type alone, so 3 is just too short. The last case is one
    /// byte over 64 MiB.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(64 * 1024 * 1024 + 1)]
    public void A_frame_length_out_of_bounds_closes_without_taking_memory(int length)
    {
        var peer = Connected();
        var word = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, length);
        // Counts allocations of the whole process, because the frame is received on another
        // thread.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        // The client deciphers the length word before checking it, so it has to be sent enciphered
        // to arrive as the intended number.
        peer.Write(peer.Enciphered(word));
        Assert.Equal("close", events.Next());
        // 16 MiB leaves room for ordinary work but not for a buffer of the size the last two cases
        // ask for.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 16 * 1024 * 1024);
        Assert.Contains(game.Logged, e => e.Message.StartsWith($"[CONNECT ERROR][NET] frame length {length} "));
    }

    [Fact]
    public void A_peer_that_resets_ends_with_one_close()
    {
        var peer = Connected();
        peer.Reset();
        Assert.Equal("close", events.Next());
        // Neither a late Send nor another Close may throw or raise a second event.
        proxy.Send(Outgoing(1, 1)); // after the close: dropped
        proxy.Close();
        Assert.Empty(events.Drain());
    }

    [Fact]
    public void A_frame_that_stops_short_ends_with_the_close_event()
    {
        var peer = Connected();
        var frame = peer.Frame(4, new byte[100]);
        // Enough for the client to read the length and start waiting for the rest, which never
        // comes.
        peer.Write(frame[..50]);
        peer.Dispose();
        Assert.Equal("close", events.Next());
        Assert.Contains(game.Logged, e => e.Message.StartsWith("[CONNECT ERROR][NET] stream.Read, Error "));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_bytes_after_the_hello_end_in_one_close(int seed)
    {
        var peer = Connected();
        var noise = new byte[20_000];
        new Random(seed).NextBytes(noise);
        // The client may close on a bad length while the noise is still being written, and the
        // write then fails on this side. That is an accepted outcome.
        try
        {
            peer.Write(noise);
        }
        catch (IOException)
        {
            // the client may already have hung up
        }
        // Deciphered noise gives an arbitrary length. If it is out of bounds the client has closed
        // already and this does nothing; if it is legal the client is still waiting and this ends
        // it. Either way there is one "close".
        proxy.Close(); // whether the noise closed it or it still waits for a long frame
        Assert.Equal("close", events.Next());
        Assert.Empty(events.Drain());
    }

    [Fact]
    public void A_refused_or_unresolvable_host_is_a_connect_error()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves that port with
        // nobody on it, so the connect is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        proxy.Connect("127.0.0.1", port);
        Assert.Equal("connect error", events.Next());
        proxy.Connect(new string('a', 300), port); // refused by the resolver itself, without asking the network
        Assert.Equal("connect error", events.Next());
        Assert.Equal(WorkingStatus.Close, proxy.Status);
        // Unlike a deliberate Close while connecting, each real failure is logged once.
        Assert.Equal(2, game.Logged.Count(e => e.Message.StartsWith("[CONNECT ERROR]")));
    }

    [Fact]
    public void An_ipv6_address_gets_an_ipv6_socket()
    {
        using var v6 = new TestServer(IPAddress.IPv6Loopback);
        proxy.Connect("::1", v6.Port);
        v6.Accept().Hello(3);
        Assert.Equal("connect", events.Next());
        Assert.Contains(game.Logged, e => e.Message == "[KelvoNet.Connect]client.BeginConnect ipv6 async...");
    }

    [Fact]
    public void Close_raises_one_event_per_attempt_even_from_many_threads()
    {
        for (var round = 0; round < 20; round++)
        {
            // The same proxy is used again in each round, so this also shows that a closed proxy
            // can connect anew.
            Connected();
            // Holds all eight threads until the last one arrives, so that their calls to Close
            // overlap as closely as possible.
            using var go = new Barrier(8);
            var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
            {
                go.SignalAndWait();
                proxy.Close();
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            Assert.Equal("close", events.Next());
            proxy.Close();
            // All threads have been joined by now, so a second event would already have been
            // raised.
            Assert.Empty(events.Drain());
        }
    }

    [Fact]
    public void An_adopted_socket_awaits_its_peers_hello_like_a_connected_one()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var tool = new TcpClient();
        tool.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        // The tool made the connection, and the proxy takes over the accepted end, without a
        // Connect of its own.
        proxy.SetClient(listener.AcceptTcpClient());
        // Stops listening; the accepted connection stays open.
        listener.Stop();
        proxy.Send(Outgoing(301, 5)); // before the tool's hello: waits for it
        var peer = new Peer(tool);
        // The roles of connecting and accepting are swapped, yet the hello still comes from the
        // other side, and the packet queued above goes out after it.
        peer.Hello(1234);
        Assert.Equal("connect", events.Next());
        AssertFrame(peer, 301, 0, 0, 0, 5);
        peer.SendFrame(99, 1);
        Assert.Equal(99, events.NextPacket().Type);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_closes_the_connection()
    {
        var peer = Connected();
        // Assigning replaces the recorder's packet handler, while the close event still reaches
        // events.
        proxy.onReceiveEvent = _ => throw new InvalidOperationException("script bug");
        peer.SendFrame(1);
        Assert.Equal("close", events.Next());
        Assert.Contains(game.Errors, m => m.Contains("script bug"));
    }
}
