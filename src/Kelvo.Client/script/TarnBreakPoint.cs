using Kelvo.Client.Core;
using Kelvo.Client.Net;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Script;

/// <summary>
/// The scripts' development console. Once a script starts it, it listens on the loopback address for one tool at a
/// time, speaks the game link's hello, cipher and frames with it, runs the script text the tool sends (type 99),
/// sends back every printed line and error traceback (type 301), and hands other packets to <see cref="msgIn"/>.
/// </summary>
[Lua]
public sealed partial class TarnBreakPoint : Component, ISington
{
    /// <summary>Script text to run in the main virtual machine.</summary>
    [LuaHidden]
    public const int RunPacket = 99;

    /// <summary>A printed line, an error traceback, or the text of a chunk that does not compile.</summary>
    [LuaHidden]
    public const int LinePacket = 301;

    [LuaHidden]
    public const int DefaultPort = 13214;

    /// <summary>
    /// The loopback port to listen on; 0 lets the system choose one (the listener logs its end point). A setting of
    /// the host, like its folders, so it is kept from one game to the next in a process.
    /// </summary>
    [LuaHidden]
    public static int ListenPort { get; set; } = DefaultPort;

    /// <summary>Received packets of any type but 99, on the main thread.</summary>
    [Lua(WriteOnly = true)]
    public Action<Packet>? msgIn;

    /// <summary>The console that a script started; static Write and Read speak through it.</summary>
    static volatile TarnBreakPoint? started;
    static bool forwarding;

    readonly Queue<Packet> packetQueue = new();
    readonly HelloWait hello = new();
    volatile ConnectionProxy? client;
    bool running;

    static TarnBreakPoint() => Kelvo.Engine.Game.ProcessReset += () =>
    {
        started = null;
        forwarding = false;
    };

    public static TarnBreakPoint instance => SingtonMng.GetMono<TarnBreakPoint>();

    /// <summary>Never set: the console runs text, it does not step through it.</summary>
    [LuaHidden]
    public static bool hasDebugger => false;

    public void SingtonInit()
    {
    }

    /// <summary>Starts listening (once); from here printed lines and tracebacks go to an attached tool.</summary>
    public void StartDebug()
    {
        if (running)
            return;
        running = true;
        Log.Info("===========TarnBreakPoint START=========");
        started = this;
        StartListening(ListenPort);
        if (!forwarding)
        {
            // Installed once for the process: a restarted host's lines reach the console that is started then.
            forwarding = true;
            LuaSvr.PrintForwarders += Forward;
            LuaSvr.ErrorForwarders += Forward;
        }
    }

    /// <summary>Starts the console on the registry's instance; nothing calls it, a development build may.</summary>
    [LuaHidden]
    public static void OnRuntimeMethodLoad() => instance.StartDebug();

    /// <summary>Sends the text as packets of type cmd to the attached tool; nothing when none is attached.</summary>
    public static void Write(int cmd, string s)
    {
        var console = started;
        var proxy = console?.client;
        if (proxy == null)
            return;
        // A text too long for one packet goes as several, each cut between characters.
        var packets = new List<Packet>();
        foreach (var piece in ConsoleText.Pieces(s ?? "", ConsoleText.MaxPieceBytes))
        {
            var p = new Packet(cmd);
            p.WriteString(piece);
            packets.Add(p);
        }
        console!.hello.Send(proxy, packets);
    }

    /// <summary>
    /// Blocks the calling thread until a packet arrives or the tool goes away; then the oldest queued packet, or
    /// null when there is none (no console, no tool, or the tool left).
    /// </summary>
    public static Packet? Read()
    {
        if (started is not { } console)
            return null;
        var queue = console.packetQueue;
        lock (queue)
        {
            while (queue.Count == 0 && console.client != null)
                Monitor.Wait(queue);
            return queue.TryDequeue(out var p) ? p : null;
        }
    }

    static void Forward(string line)
    {
        try
        {
            Write(LinePacket, line);
        }
        catch (Exception e)
        {
            // A print must never fail because the tool could not be told.
            Console.Error.WriteLine("[TarnBreakPoint] forwarding failed: " + e.Message);
        }
    }

    protected override void OnFrame()
    {
        if (!running)
            return;
        if (client == null && TakeWaiting() is { } tool)
            Attach(tool);
        Packet? next;
        lock (packetQueue)
        {
            if (!packetQueue.TryDequeue(out next))
                return;
        }
        if (next.Type == RunPacket)
            RunText(next.ReadString());
        else
            Hand(next);
    }

    void Attach(System.Net.Sockets.TcpClient tool)
    {
        Log.Info("==============Debugger Connected==============");
        var proxy = new ConnectionProxy();
        proxy.onReceiveEvent = p =>
        {
            lock (packetQueue)
            {
                if (client != proxy)
                    return;
                packetQueue.Enqueue(p);
                Monitor.PulseAll(packetQueue);
            }
        };
        proxy.onCloseEvent = () => Detach(proxy);
        proxy.onConnectEvent = hello.Greeted;
        hello.Reset();
        client = proxy;
        // The receive thread waits for the tool's hello; lines sent meanwhile wait for it.
        proxy.SetClient(tool);
    }

    void Detach(ConnectionProxy proxy)
    {
        lock (packetQueue)
        {
            if (client != proxy)
                return;
            client = null;
            packetQueue.Clear();
            Monitor.PulseAll(packetQueue);
        }
        hello.Left();
    }

    void RunText(string text)
    {
        var host = SingtonMng.Contains<TarnEntry>() ? TarnEntry.instance.lua : null;
        if (host == null || host.luaState.IsClosed)
        {
            Write(LinePacket, "no script host is running");
            return;
        }
        try
        {
            // Errors while running reach the tool as tracebacks, through the forwarding.
            host.luaState.DoString(text, "console");
        }
        catch (Exception e)
        {
            Write(LinePacket, e.ToString());
        }
    }

    void Hand(Packet p)
    {
        try
        {
            msgIn?.Invoke(p);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (started == this)
            started = null;
        var proxy = client;
        if (proxy != null)
        {
            Detach(proxy);
            proxy.onCloseEvent = null;
            proxy.onReceiveEvent = null;
            proxy.Close();
        }
    }
}
