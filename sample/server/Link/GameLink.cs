using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Kelvo.SampleServer.Link;

/// <summary>
/// The sample's game server over TCP on the loopback address: each client gets the link's hello, the encode
/// handshake and the game's answers (<see cref="GameRules"/>). With a drop time set, every connection is closed
/// that long after it opened, so that clients reconnect.
/// </summary>
public sealed class GameLink(int port, uint genius, TimeSpan dropAfter, TextWriter log) : IService
{
    readonly TextWriter log = TextWriter.Synchronized(log);
    readonly List<GameSession> sessions = [];
    TcpListener? listener;
    int nextId;

    /// <summary>The ranking that every client of this link sees.</summary>
    public Ranking Ranking { get; } = new();

    /// <summary>The port listened on: the one asked for, or the one the system chose for 0.</summary>
    public int Port => listener is { } l ? ((IPEndPoint)l.LocalEndpoint).Port : port;

    public string Name => $"game link on 127.0.0.1:{Port}" + (dropAfter > TimeSpan.Zero ? $", dropping each client after {dropAfter.TotalSeconds:0.#} s" : "");

    public void Start()
    {
        var l = new TcpListener(IPAddress.Loopback, port);
        try
        {
            l.Start();
        }
        catch (SocketException e)
        {
            throw new IOException($"port {port} is taken ({e.Message})", e);
        }
        listener = l;
        var rules = new GameRules(this.log, Ranking);
        new Thread(() => Accept(l, rules)) { IsBackground = true, Name = "game link accept" }.Start();
    }

    void Accept(TcpListener l, GameRules rules)
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = l.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return; // stopped
            }
            var s = new GameSession(Interlocked.Increment(ref nextId), client, log);
            lock (sessions)
            {
                sessions.RemoveAll(x => x.Closed);
                sessions.Add(s);
            }
            log.WriteLine($"kelvo-server: game #{s.Id} connected from {s.Peer}");
            new Thread(() => Serve(s, rules)) { IsBackground = true, Name = "game link #" + s.Id }.Start();
        }
    }

    void Serve(GameSession s, GameRules rules)
    {
        using var timer = dropAfter > TimeSpan.Zero
            ? new Timer(_ => s.Drop($"its {dropAfter.TotalSeconds:0.#} s are over"), null, dropAfter, Timeout.InfiniteTimeSpan)
            : null;
        s.Run(genius, (uint)RandomNumberGenerator.GetInt32(int.MaxValue), rules.Handle);
        log.WriteLine($"kelvo-server: game #{s.Id} ({s.Player ?? s.Peer}) left");
    }

    public void Dispose()
    {
        listener?.Stop();
        listener?.Dispose();
        lock (sessions)
        {
            foreach (var s in sessions)
                s.Dispose();
            sessions.Clear();
        }
    }
}
