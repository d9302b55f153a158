/*
 * Exercises KelvoNet over a real loopback link: TestServer plays the remote side and TestGame runs
 * the frames. The constructor routes events and packets into two lists, and Connect opens a link
 * and sends the server's hello. What the link reports is queued and reaches the handlers only
 * while a frame runs, so tests step frames before they look at the lists. A few tests skip the
 * socket and post straight into the inbox, which makes the contents of a frame exact.
 */
using Kelvo.Client.Core;
using Kelvo.Client.Net;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Net;

public sealed class KelvoNetTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the game exists by the time
    /// KelvoNet.instance is asked for.
    /// </summary>
    readonly TestGame game = new();
    readonly TestServer server = new();
    readonly KelvoNet net;
    readonly List<NetEventType> events = [];
    readonly List<Packet> packets = [];

    public KelvoNetTests()
    {
        net = KelvoNet.instance;
        net.onNetEvent = events.Add;
        net.onReceivePacketEvent = packets.Add;
    }

    public void Dispose()
    {
        server.Dispose();
        game.Dispose();
    }

    /// <summary>Runs frames until the condition holds; the bound is only reached when the socket side is broken.</summary>
    void FramesUntil(Func<bool> done) => game.FramesUntil(done, "the game link's delivery");

    /// <summary>
    /// Returns once the hello is sent, before any event is delivered; the caller has to run frames
    /// to see CONNECT. With no hosts given it uses the loopback address.
    /// </summary>
    Peer Connect(bool isEncode, params string[] hosts)
    {
        net.Connect(hosts.Length == 0 ? ["127.0.0.1"] : hosts, server.Port, isEncode);
        var peer = server.Accept();
        peer.Hello(0xC0FFEE);
        return peer;
    }

    [Fact]
    public void Connects_hands_packets_over_on_the_main_thread_and_reports_the_drop()
    {
        Assert.Equal("KelvoNet", net.SceneObject.Name);
        Assert.Same(net, KelvoNet.instance);
        var peer = Connect(isEncode: false);
        FramesUntil(() => events.Count == 1);
        Assert.Equal(NetEventType.CONNECT, events[0]);
        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // Replaces the recording handler with one that also notes the thread it runs on, so the
        // later check can compare it with the thread that runs the frames.
        net.onReceivePacketEvent = p =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            packets.Add(p);
        };
        // Type 21, then a string payload: the two-byte big-endian count 0, 3 and the three
        // letters, which ReadString turns into "abc".
        peer.SendFrame(21, 0, 3, (byte)'a', (byte)'b', (byte)'c');
        FramesUntil(() => packets.Count == 1);
        Assert.Equal("abc", packets[0].ReadString());
        Assert.Equal([main], threads);

        var login = new Packet(100);
        login.WriteString("player");
        net.Send(login);
        var (type, payload) = peer.ReadFrame();
        Assert.Equal(100, type);
        // The payload has the same string form on the way out: count 0, 6 and then the six letters
        // of "player".
        Assert.Equal("\0\u0006player", System.Text.Encoding.UTF8.GetString(payload));

        peer.Dispose();
        FramesUntil(() => events.Count == 2);
        Assert.Equal(NetEventType.CLOSE, events[1]);
    }

    [Fact]
    public void The_next_host_is_tried_at_once_when_one_cannot_be_resolved()
    {
        // A 300-character name is over the 255-character limit of DNS, so it fails to resolve
        // whatever network the test runs on.
        Connect(isEncode: false, new string('x', 300), "127.0.0.1");
        FramesUntil(() => events.Count == 1);
        Assert.Equal([NetEventType.CONNECT], events);
    }

    [Fact]
    public void Every_host_failing_is_one_connect_error()
    {
        net.Connect([new string('x', 300), new string('y', 300)], server.Port, false);
        FramesUntil(() => events.Count == 1);
        // The extra frames give a second event time to show up; without them the test would pass
        // even if each host raised its own error.
        game.Frames(3);
        Assert.Equal([NetEventType.CONNECT_ERROR], events);
        // The failures are logged per host, two here, although the handler hears of only one.
        Assert.Equal(2, game.Logged.Count(e => e.Message.StartsWith("[CONNECT ERROR]")));
    }

    [Fact]
    public void An_encoded_connection_is_reported_after_its_handshake_frame_which_is_not_handed_over()
    {
        var peer = Connect(isEncode: true);
        // The handshake is a frame of type 0 with a four-byte payload. It brings the CONNECT
        // event, and the first packet handed over is the 5 that follows it.
        peer.SendFrame(0, 0, 0, 0, 1);
        peer.SendFrame(5, 9);
        FramesUntil(() => packets.Count == 1);
        Assert.Equal([NetEventType.CONNECT], events);
        Assert.Equal(5, packets[0].Type);

        // A second encoded connection waits for its own handshake.
        var again = Connect(isEncode: true);
        // Neither this frame nor the type 0 frame after it reaches the packet handler. Together
        // they give one CONNECT_ERROR and then one CONNECT, and 7 is the next packet delivered.
        again.SendFrame(6);
        again.SendFrame(0, 0, 0, 0, 0);
        again.SendFrame(7);
        FramesUntil(() => packets.Count == 2);
        Assert.Equal([NetEventType.CONNECT, NetEventType.CONNECT_ERROR, NetEventType.CONNECT], events);
        Assert.Equal(7, packets[1].Type);
        Assert.Equal(["Encrypt Shake Error"], game.Errors);
    }

    [Fact]
    public void A_new_connect_drops_the_old_connection_without_an_event()
    {
        var first = Connect(isEncode: false);
        FramesUntil(() => events.Count == 1);
        var second = Connect(isEncode: false);
        Assert.True(first.ClientClosed());
        FramesUntil(() => events.Count == 2);
        // A late CLOSE from the first connection would arrive in these frames and break the exact
        // list below.
        game.Frames(3);
        Assert.Equal([NetEventType.CONNECT, NetEventType.CONNECT], events);
        net.Close();
        FramesUntil(() => events.Count == 3);
        Assert.Equal(NetEventType.CLOSE, events[2]);
        Assert.True(second.ClientClosed());
    }

    [Fact]
    public void Three_events_and_three_packets_reach_the_scripts_a_frame()
    {
        // Queues five of each kind: events 0, 1, 2, 0, 1 and packets of type 0 to 4. The first
        // frame delivers three of each, the second the remaining two of each.
        for (var i = 0; i < 5; i++)
        {
            net.inbox.Post((NetEventType)(i % 3));
            var p = new Packet();
            p.Set(4, [0, 0, 0, (byte)i], 0);
            net.inbox.Post(p);
        }
        game.Frame();
        Assert.Equal([NetEventType.CONNECT, NetEventType.CONNECT_ERROR, NetEventType.CLOSE], events);
        Assert.Equal([0, 1, 2], packets.Select(p => p.Type));
        game.Frame();
        Assert.Equal(5, events.Count);
        Assert.Equal([0, 1, 2, 3, 4], packets.Select(p => p.Type));
    }

    [Fact]
    public void No_net_holds_everything_back_and_delivery_resumes_with_the_oldest()
    {
        KelvoNet.noNet = true;
        net.inbox.Post(NetEventType.CLOSE);
        net.inbox.Post(NetEventType.CONNECT);
        // Two frames pass with both events queued. They must stay queued rather than be dropped,
        // since one frame after the flag is cleared delivers both in posting order.
        game.Frames(2);
        Assert.Empty(events);
        KelvoNet.noNet = false;
        game.Frame();
        Assert.Equal([NetEventType.CLOSE, NetEventType.CONNECT], events);
    }

    [Fact]
    public void A_throwing_handler_loses_only_its_own_item()
    {
        net.onNetEvent = e =>
        {
            // The event is recorded before the throw, so the list shows it was delivered once and
            // not repeated in the next frame.
            events.Add(e);
            if (e == NetEventType.CONNECT)
                throw new InvalidOperationException("script error");
        };
        net.inbox.Post(NetEventType.CONNECT);
        net.inbox.Post(NetEventType.CLOSE);
        game.Frame();
        // The exception ends event delivery for this frame, so CLOSE waits for the next one even
        // though a frame has room for three events.
        Assert.Equal([NetEventType.CONNECT], events);
        game.Frame();
        Assert.Equal([NetEventType.CONNECT, NetEventType.CLOSE], events);
    }

    [Fact]
    public void Close_while_connecting_moves_on_to_the_next_host()
    {
        var (listener, filler) = TestServer.Unanswering();
        // Both sockets stay open until the test ends, which keeps the first connection attempt
        // pending while Close is called.
        using var _ = listener;
        using var __ = filler;
        net.Connect(["127.0.0.1", "localhost"], ((System.Net.IPEndPoint)listener.LocalEndPoint!).Port, false);
        // Closing during an attempt counts as that host failing: the log then shows localhost
        // being tried, with no event yet. The second Close uses up the last host, and only then
        // does CONNECT_ERROR arrive.
        net.Close();
        game.Frames(2);
        Assert.Empty(events);
        Assert.Contains(game.Logged, e => e.Message.StartsWith("[KelvoNet.Connect] Connect(localhost:"));
        net.Close();
        game.Frame();
        Assert.Equal([NetEventType.CONNECT_ERROR], events);
    }

    [Fact]
    public void Quitting_does_not_wait_for_a_stalled_server()
    {
        var peer = Connect(isEncode: false);
        FramesUntil(() => events.Count == 1);
        // Twenty bytes are fewer than the 100-byte payload alone, so the client is still waiting
        // for the rest when the game shuts down.
        peer.Write(peer.Frame(3, new byte[100])[..20]); // half a frame, then nothing
        // The test class disposes the game again afterwards, so TestGame.Dispose has to accept a
        // second call.
        game.Dispose();
        Assert.True(peer.ClientClosed());
    }

    [Fact]
    public void Caller_errors_are_refused_at_the_call()
    {
        net.Send(new Packet(1)); // no connection: nothing
        net.Close();
        // There is still no connection here, so the null check must come before the silent return
        // that a valid packet gets.
        Assert.Throws<ArgumentNullException>(() => net.Send(null!));
        Assert.Throws<ArgumentException>(() => net.Connect([], 1, false));
        Assert.Throws<ArgumentNullException>(() => net.Connect((string[])null!, 1, false));
    }

    [Fact]
    public void A_restart_closes_the_connection_without_an_event()
    {
        var peer = Connect(isEncode: false);
        FramesUntil(() => events.Count == 1);
        SingtonMng.Destroy();
        // The close is checked after a frame has run, and the event list must still hold just the
        // CONNECT from the start.
        game.Frame();
        Assert.False(net.IsAlive);
        Assert.True(peer.ClientClosed());
        Assert.Equal([NetEventType.CONNECT], events);
    }

    [Fact]
    public void A_frame_with_nothing_queued_allocates_nothing()
    {
        // Warm-up frames let one-time allocations happen before the baseline is taken.
        game.Frames(3);
        var before = ThreadAllocations.Start();
        for (var i = 0; i < 100; i++)
            game.Frame();
        // The counter covers the current thread only, the one that runs the frames. A hundred
        // frames must add exactly zero bytes.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
