/*
 * Runs the sample's game link inside the test process and talks to it over loopback TCP. Three
 * kinds of client are used: KelvoNet through Connected and Ask, a bare socket that sends a bad
 * frame, and the sample's own Lua scripts. The constructor builds a link and its host, but a test
 * must call host.Start before it connects. Client events and packets arrive while the game runs
 * frames, so waiting goes through FramesUntil. The server's lines are collected in one log, which
 * the tests read through Log.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Kelvo.Client.Net;
using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.SampleServer.Link;
using Kelvo.Testing;

namespace Kelvo.SampleServer.Tests;

/// <summary>The sample's game link against the real client over real TCP: hello, handshake, login, answers, drops.</summary>
public sealed class GameLinkTests : IDisposable
{
    /// <summary>
    /// The longest wait for a read on the bare socket, so a server that does not answer fails the
    /// test instead of hanging it.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The number that the links are built with. The bare socket test starts its cipher from the
    /// same one, as otherwise the server would decode another length than the one sent.
    /// </summary>
    static readonly uint Genius = NetSettings.ToWord(new BuildValues().GENIUS_NUMBER);
    readonly StringWriter text = new();
    // The link writes from threads of its own, each line under the wrapper's lock, which the reader takes too.
    readonly TextWriter log;
    readonly TestGame game = new();
    readonly List<NetEventType> events = [];
    readonly List<Packet> packets = [];
    /// <summary>
    /// Not readonly: the drop time test puts another pair here before it starts anything, and
    /// Dispose then ends that pair.
    /// </summary>
    GameLink server;
    ServerHost host;

    public GameLinkTests()
    {
        // Has to be set before Serve is called, which hands it to the link and the host.
        log = TextWriter.Synchronized(text);
        (server, host) = Serve(TimeSpan.Zero);
    }

    (GameLink, ServerHost) Serve(TimeSpan dropAfter, int port = 0)
    {
        // Port 0 lets the system choose a free port. The link's Port gives the real one once the
        // host has started, so the tests read it only then.
        var link = new GameLink(port, Genius, dropAfter, log);
        return (link, new ServerHost([link], log));
    }

    public void Dispose()
    {
        host.Dispose();
        game.Dispose();
    }

    string Log
    {
        get
        {
            // A server thread may be adding a line at this moment, and the StringWriter beneath
            // cannot be read and written at once.
            lock (log)
                return text.ToString();
        }
    }

    void FramesUntil(Func<bool> done)
    {
        try
        {
            game.FramesUntil(done, "the game link");
        }
        catch (TimeoutException e)
        {
            // A timeout alone does not tell which side stopped, so the server's lines are added to
            // the message and the first exception is kept inside.
            throw new TimeoutException(e.Message + "; the server said:\n" + Log, e);
        }
    }

    KelvoNet Connected()
    {
        var net = KelvoNet.instance;
        // Assigned and not added, so calling Connected a second time in one test does not record
        // each event twice.
        net.onNetEvent = events.Add;
        net.onReceivePacketEvent = packets.Add;
        // Counted and not just looked for: on a second connection the list already holds one
        // CONNECT, and the wait must last until there are two.
        var before = events.Count(e => e == NetEventType.CONNECT);
        net.Connect("127.0.0.1", server.Port, isEncode: true);
        FramesUntil(() => events.Count(e => e == NetEventType.CONNECT) > before);
        return net;
    }

    Packet Ask(KelvoNet net, int type, Action<Packet>? write = null)
    {
        var p = new Packet(type);
        write?.Invoke(p);
        // Taken before the send, so the answer is the packet at this index. This holds as long as
        // each request gets one answer and no other packet is on its way.
        var before = packets.Count;
        net.Send(p);
        FramesUntil(() => packets.Count > before);
        return packets[before];
    }

    [Fact]
    public void A_client_logs_in_gets_its_answers_and_is_dropped_when_it_asks()
    {
        // Start returns how many services came up.
        Assert.Equal(1, host.Start());
        var net = Connected();
        Assert.Empty(packets); // the handshake frame is the link's, not the script's

        var refused = Ask(net, GameMessages.Echo, p => p.WriteString("too early"));
        // An error carries the type of the refused message and then the reason. Reading moves
        // through the packet, so the order of the tuple's parts is the order of the fields.
        Assert.Equal((GameMessages.Error, GameMessages.Echo, "log in first"), (refused.Type, refused.ReadInt(), refused.ReadString()));

        var login = Ask(net, GameMessages.Login, p => p.WriteString("tester"));
        Assert.Equal(GameMessages.LoginOk, login.Type);
        Assert.True(login.ReadInt() > 0);
        Assert.Equal("Welcome, commander tester.", login.ReadString());
        Assert.Contains("logged in as 'tester'", Log);

        // The é takes more than one byte in UTF-8, so a length counted in characters would show
        // here.
        var echo = Ask(net, GameMessages.Echo, p => p.WriteString("héllo"));
        Assert.Equal((GameMessages.EchoReply, "héllo"), (echo.Type, echo.ReadString()));

        var time = Ask(net, GameMessages.Time);
        var seconds = time.ReadUInt();
        // The text is compared with the seconds in the same answer and not with the clock here, so
        // a second that passes in between does no harm.
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(seconds).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'"), time.ReadString());

        var list = Ask(net, GameMessages.Ranking, p =>
        {
            p.WriteInt(199);
            p.WriteInt(10);
        });
        // Asked for 10 entries from place 199 on a board of 200, the link sends the size of the
        // board and the 2 entries that are left, 199 and 200.
        Assert.Equal((GameMessages.RankingList, 200, 2), (list.Type, list.ReadInt(), list.ReadInt()));
        // Places count from 1 and the list from 0, so place 199 is at index 198.
        var entry = server.Ranking.Entries[198];
        Assert.Equal((199, entry.Name, entry.Score), (list.ReadInt(), list.ReadString(), list.ReadInt()));
        Assert.Equal(200, list.ReadInt());

        // An unknown type is answered with an error that names it, and the connection stays open
        // for the next message.
        var unknown = Ask(net, 4242);
        Assert.Equal((GameMessages.Error, 4242), (unknown.Type, unknown.ReadInt()));

        // Sent without Ask, which would wait for a packet; here the answer is the close.
        net.Send(new Packet(GameMessages.DropMe));
        FramesUntil(() => events.Contains(NetEventType.CLOSE));
        Assert.Contains("dropped: the client asked for it", Log);

        // The same client connects again and must log in anew.
        net = Connected();
        Assert.Equal(GameMessages.Error, Ask(net, GameMessages.Time).Type);
        Assert.Equal(GameMessages.LoginOk, Ask(net, GameMessages.Login, p => p.WriteString("tester")).Type);
        // The whole list in order, so an extra close or a doubled connect would fail as well.
        Assert.Equal([NetEventType.CONNECT, NetEventType.CLOSE, NetEventType.CONNECT], events);
    }

    [Fact]
    public void With_a_drop_time_every_client_is_dropped_after_it()
    {
        (server, host) = Serve(TimeSpan.FromMilliseconds(200));
        Assert.Equal(1, host.Start());
        Assert.Contains("dropping each client after 0.2 s", Log);
        // Not waiting for the handshake: on a busy machine the drop may come first, and it is the drop that counts.
        var net = KelvoNet.instance;
        net.onNetEvent = events.Add;
        net.Connect("127.0.0.1", server.Port, isEncode: true);
        FramesUntil(() => events.Contains(NetEventType.CLOSE));
        Assert.Contains("dropped: its 0.2 s are over", Log);
    }

    /// <summary>
    /// One below the smallest length allowed, one above the largest, and a negative one.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4093)]
    [InlineData(-1)]
    public void A_frame_length_no_client_sends_drops_that_client(int length)
    {
        Assert.Equal(1, host.Start());
        using var socket = new TcpClient();
        socket.Connect(IPAddress.Loopback, server.Port);
        var stream = socket.GetStream();
        stream.ReadTimeout = (int)Patience.TotalMilliseconds;
        var hello = new byte[12];
        stream.ReadExactly(hello);
        // The hello is three big-endian words: the length of what follows, 8, then a 0, then the
        // number that starts the cipher.
        Assert.Equal((8, 0), (BinaryPrimitives.ReadInt32BigEndian(hello), BinaryPrimitives.ReadInt32BigEndian(hello.AsSpan(4))));
        var key = new Pike.Ctx();
        Pike.ctx_init(BinaryPrimitives.ReadUInt32BigEndian(hello.AsSpan(8)), key, Genius);
        // The handshake frame (12 bytes) first, so that the drop cannot overtake it on the server's send side.
        stream.ReadExactly(new byte[12]);
        // The length word alone: the server reads all that was sent before it closes, so the close is orderly.
        var frame = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(frame, length);
        // Encodes the four bytes in place with the context started from the hello, so the server
        // decodes them back to the length under test.
        Pike.ctx_encode(key, frame, frame.Length);
        stream.Write(frame);
        // A read of 0 bytes is the orderly end of the stream. A connection reset would throw here
        // instead.
        Assert.Equal(0, stream.Read(new byte[64]));
        Assert.Contains($"a frame length of {length}, outside 4 to 4092", Log);
    }

    [Fact]
    public void A_taken_port_is_reported_and_the_other_services_start()
    {
        Assert.Equal(1, host.Start());
        // Asks for the port that the first host already holds, while the other link takes any free
        // one. Start must then count 1 of the 2 services.
        var taken = new GameLink(server.Port, Genius, TimeSpan.Zero, log);
        var free = new GameLink(0, Genius, TimeSpan.Zero, log);
        using var both = new ServerHost([taken, free], log);
        Assert.Equal(1, both.Start());
        Assert.NotEqual(server.Port, free.Port);
        Assert.Contains($"game link on 127.0.0.1:{server.Port} cannot start: port {server.Port} is taken", Log);
    }

    static string SampleScripts()
    {
        // Climbs from the test's folder to the first one that has both a file named kelvo and the
        // folder sample/scripts, so the test does not depend on how deep its output lies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var scripts = Path.Combine(dir.FullName, "sample", "scripts");
            if (File.Exists(Path.Combine(dir.FullName, "kelvo")) && Directory.Exists(scripts))
                return scripts;
        }
        throw new DirectoryNotFoundException("the sample's scripts were not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_samples_scripts_log_in_exchange_and_reconnect_after_the_drop()
    {
        Assert.Equal(1, host.Start());
        var scripts = SampleScripts();
        var lua = new LuaSvr();
        lua.BlockInit();
        // Turns a module name into a path, net.link into net/link.lua, and reads the source as it
        // stands, with no pack before it. It must be set before the require below runs.
        lua.luaState.ModuleLoader = name => File.ReadAllBytes(Path.Combine(scripts, name.Replace('.', '/') + ".lua"));
        try
        {
            // The port is set before start, so that the script connects to the port this run was
            // given.
            lua.luaState.DoString($"local link = require('net.link') link.port = {server.Port} link.start()");
            string[] Lines() => [.. game.Logged.Select(e => e.Message).Where(m => m.StartsWith("[LUA][net]"))];
            // The second ranking line is the last one in the list expected below, so both sessions
            // have been written by then.
            FramesUntil(() => Lines().Count(l => l.StartsWith("[LUA][net] ranking:")) == 2);
            // Each session's look from the top plays a round of the same season, which a board of the same seed repeats.
            var season = new Ranking();
            // Two calls, made from left to right: the first gives the board that session 1 saw,
            // the second the board one round later, for session 2.
            var (top1, top2) = (season.Look(1, 10)[0], season.Look(1, 10)[0]);
            // The lines are compared without their prefix and after Normal has taken out what
            // differs between runs.
            Assert.Equal(
                [
                    "connecting to 127.0.0.1:PORT", "connected, session 1", "logged in as player ID: Welcome, commander sample.",
                    "server time", "echo: hello from session 1", $"ranking: 10 of 200, first {top1.Name} with {top1.Score}",
                    "asking the server to drop us, to show the reconnect", "the connection ended; trying again in 1 s",
                    "connecting to 127.0.0.1:PORT", "connected, session 2", "logged in as player ID: Welcome, commander sample.",
                    "server time", "echo: hello from session 2", $"ranking: 10 of 200, first {top2.Name} with {top2.Score}",
                ],
                Lines().Select(l => Normal(l["[LUA][net] ".Length..], server.Port)));
            Assert.Empty(game.Errors);
        }
        finally
        {
            // Runs also when a check above fails. LuaSvr is taken down first, while its state is
            // still open.
            lua.Destroy();
            lua.luaState.Close();
        }
    }

    /// <summary>A log line without what changes from run to run: the port, the player's id, the server's clock.</summary>
    static string Normal(string line, int port)
    {
        line = line.Replace(port.ToString(), "PORT");
        line = System.Text.RegularExpressions.Regex.Replace(line, @"player \d+", "player ID");
        return line.StartsWith("server time ") ? "server time" : line;
    }
}
