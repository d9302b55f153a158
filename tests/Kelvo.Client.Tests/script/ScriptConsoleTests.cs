using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using Kelvo.Client.Core;
using Kelvo.Client.Script;
using Kelvo.Client.Tests.Net;

namespace Kelvo.Client.Tests.Script;

/// <summary>The console's tool, played over a real socket: it says hello, sends script text and reads what comes back.</summary>
public sealed partial class ScriptConsoleTests : ScriptTest
{
    const string Attached = "==============Debugger Connected==============";
    readonly List<Peer> tools = [];

    public override void Dispose()
    {
        foreach (var t in tools)
            t.Dispose();
        base.Dispose();
    }

    [GeneratedRegex(@"^\[TarnBreakPoint\] listening on 127\.0\.0\.1:(\d+)$")]
    private static partial Regex ListeningLine();

    void FramesUntil(Func<bool> done) => Game.FramesUntil(done, "the console");

    int Port()
    {
        Match? m = null;
        Assert.True(SpinWait.SpinUntil(() => (m = Infos.Select(i => ListeningLine().Match(i)).FirstOrDefault(x => x.Success)) != null, TestServer.Patience));
        return int.Parse(m!.Groups[1].Value);
    }

    /// <summary>A tool that has connected and been attached; its hello is still to be said.</summary>
    Peer Connect(bool attach = true)
    {
        var before = Infos.Count(i => i == Attached);
        var socket = new TcpClient();
        socket.Connect(IPAddress.Loopback, Port());
        var tool = new Peer(socket);
        tools.Add(tool);
        if (attach)
            FramesUntil(() => Infos.Count(i => i == Attached) > before);
        return tool;
    }

    /// <summary>The console started by a script, and a tool attached that has said its hello.</summary>
    Peer Started()
    {
        Run("TarnBreakPoint.instance:StartDebug()");
        var tool = Connect();
        tool.Hello(0x1234);
        return tool;
    }

    (int, string) Answer(Peer tool, string text)
    {
        tool.SendFrame(TarnBreakPoint.RunPacket, Peer.Text(text));
        FramesUntil(() => tool.HasData);
        return tool.ReadText();
    }

    [Fact]
    public void Listens_on_loopback_only_once_a_script_starts_it_and_answers_with_prints_tracebacks_and_compile_errors()
    {
        Start();
        Game.Frames(3);
        Assert.DoesNotContain(Infos, i => i.Contains("TarnBreakPoint"));
        var tool = Started();
        Assert.Contains("===========TarnBreakPoint START=========", Infos);
        Assert.Contains(Infos, i => Regex.IsMatch(i, @"^127\.0\.0\.1:\d+ Connected!$"));

        Assert.Equal((301, "hi"), Answer(tool, "print('hi')"));
        Assert.Equal((301, "one"), Answer(tool, "print('one') print('two')"));
        Assert.Equal((301, "two"), tool.ReadText());

        var (type, traceback) = Answer(tool, "local function f() error('boom') end f()");
        Assert.Equal(301, type);
        Assert.Contains("boom", traceback);
        Assert.Contains("stack traceback", traceback);

        (type, var compile) = Answer(tool, "x = = 1");
        Assert.Equal(301, type);
        Assert.Contains("[string \"console\"]:1:", compile);
        Assert.Contains("unexpected symbol", compile);
    }

    [Fact]
    public void Lines_before_the_tools_hello_wait_for_it_and_a_long_line_is_cut_between_characters()
    {
        Start();
        Run("TarnBreakPoint.instance:StartDebug()");
        var tool = Connect();
        Run("print('early')");
        var euros = new string('€', 2000);
        Run("print('a' .. string.rep('€', 2000))");
        tool.Hello(99);
        Assert.Equal((301, "early"), tool.ReadText());
        // 1 + 3 x 1,361 bytes fill the first packet; a cut at the byte limit would fall inside a character.
        var (t1, first) = tool.ReadText();
        var (t2, second) = tool.ReadText();
        Assert.Equal((301, 301), (t1, t2));
        Assert.Equal("a" + euros, first + second);
        Assert.Equal(4084, Encoding.UTF8.GetByteCount(first));
    }

    [Fact]
    public void A_second_tool_waits_for_the_first_to_leave_and_other_packets_go_to_the_script()
    {
        Start();
        var first = Started();
        Run("""
            got = {}
            TarnBreakPoint.instance.msgIn = function(p) got[#got + 1] = p.Type .. ":" .. p:ReadString() end
            """);
        var second = Connect(attach: false);
        Assert.True(SpinWait.SpinUntil(() => Infos.Count(i => i.EndsWith(" Connected!")) == 2, TestServer.Patience));
        second.Hello(2);
        second.SendFrame(TarnBreakPoint.RunPacket, Peer.Text("secondRan = true print('second')"));

        first.SendFrame(7, Peer.Text("seven"));
        Assert.Equal((301, "first"), Answer(first, "print('first')"));
        Assert.Equal("7:seven", Run("return got[1]"));
        Assert.Null(Run("return secondRan"));
        Run("TarnBreakPoint.Write(40, 'to the tool')");
        Assert.Equal((40, "to the tool"), first.ReadText());

        first.Dispose();
        FramesUntil(() => second.HasData);
        Assert.Equal((301, "second"), second.ReadText());
        Assert.Equal(true, Run("return secondRan"));

        // Read blocks until a packet has arrived, and takes it from the queue.
        second.SendFrame(8, Peer.Text("read me"));
        Assert.Equal("8 read me", Run("local p = TarnBreakPoint.Read() return p.Type .. ' ' .. p:ReadString()"));
    }

    [Fact]
    public void A_tool_with_a_bad_hello_is_closed_and_the_next_waiting_one_attached()
    {
        Start();
        Run("TarnBreakPoint.instance:StartDebug()");
        var bad = Connect();
        var good = Connect(attach: false);
        Assert.True(SpinWait.SpinUntil(() => Infos.Count(i => i.EndsWith(" Connected!")) == 2, TestServer.Patience));
        bad.Hello(1, first: 12);
        Assert.True(bad.ClientClosed());
        FramesUntil(() => Infos.Count(i => i == Attached) == 2);
        good.Hello(2);
        Assert.Equal((301, "served"), Answer(good, "print('served')"));
    }

    [Fact]
    public void Without_a_tool_nothing_is_sent_and_a_restart_closes_the_tool_and_the_listener()
    {
        Start();
        Assert.Null(Run("TarnBreakPoint.Write(301, 'nobody') return TarnBreakPoint.Read()"));
        var tool = Started();
        var port = Port();
        Run("TarnBreakPoint.Write(301, 'somebody')");
        Assert.Equal((301, "somebody"), tool.ReadText());

        SingtonMng.Destroy();
        Game.Frame();
        Assert.True(tool.ClientClosed());
        var refused = Assert.Throws<SocketException>(() => new TcpClient().Connect(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_run_time_error_inside_require_bytes_reaches_the_tool_as_a_traceback()
    {
        Start();
        var tool = Started();
        var (type, traceback) = Answer(tool, "TarnCMD.require_bytes('local t = nil; return t.field')");
        Assert.Equal(301, type);
        Assert.Contains("tmp require", traceback);
        Assert.Contains("attempt to index", traceback);
        Assert.Contains("stack traceback", traceback);
        Assert.Contains(Errors, e => e.StartsWith("[LUA]", StringComparison.Ordinal) && e.Contains("tmp require"));
    }

    [Fact]
    public void Lines_waiting_for_a_hello_are_bounded_and_the_drop_is_logged()
    {
        Start();
        Run("TarnBreakPoint.instance:StartDebug()");
        var tool = Connect();
        const int printed = 2000;
        Run($"for i = 1, {printed} do print('line ' .. i) end");
        tool.Hello(5);
        var kept = Enumerable.Range(1, 256).Select(i => tool.ReadText()).ToList();
        Assert.Equal(Enumerable.Range(1, 256).Select(i => (301, "line " + i)), kept);
        Run("print('after the hello')");
        Assert.Equal((301, "after the hello"), tool.ReadText());
        Assert.Contains(Game.Logged, e => e.Level == Kelvo.Engine.Core.LogLevel.Warning
            && e.Message.StartsWith($"[TarnBreakPoint] {printed - 256} lines were dropped while the tool had not said its hello", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tool_that_leaves_without_its_hello_has_its_lost_lines_counted()
    {
        Start();
        Run("TarnBreakPoint.instance:StartDebug()");
        var tool = Connect();
        Run("for i = 1, 300 do print('line ' .. i) end");
        tool.Dispose();
        FramesUntil(() => Game.Logged.Any(e => e.Message.Contains("left without saying its hello")));
        Assert.Contains(Game.Logged, e => e.Message == "[TarnBreakPoint] 300 lines were dropped for a tool that left without saying its hello");
    }
}
