using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Net;

/// <summary>
/// The scripts' one way to the game server. It owns at most one connection, tries the hosts in order until one
/// connects, waits for the encode handshake when asked to, and hands events and packets to the scripts' two
/// handlers on the main thread, at most three of each a frame. A new <see cref="Connect(string[], int, bool)"/>
/// drops the previous connection without an event.
/// </summary>
[Lua]
public sealed class KelvoNet : Component, ISington
{
    /// <summary>Connection events, on the main thread.</summary>
    [Lua(WriteOnly = true)]
    public Action<NetEventType>? onNetEvent;

    /// <summary>Received packets, on the main thread.</summary>
    [Lua(WriteOnly = true)]
    public Action<Packet>? onReceivePacketEvent;

    /// <summary>While true nothing is handed to the scripts; the queues keep what arrives.</summary>
    public static bool noNet;

    internal NetInbox inbox = new();
    ConnectionProxy? cp;
    volatile Attempt? current;
    readonly Action<NetEventType> deliverEvent;
    readonly Action<Packet> deliverPacket;

    static KelvoNet() => Game.ProcessReset += () => noNet = false;

    /// <summary>Made by the registry; scripts reach it through <see cref="instance"/>.</summary>
    public KelvoNet()
    {
        // Made once, so that a frame hands over without allocating.
        deliverEvent = e => onNetEvent?.Invoke(e);
        deliverPacket = p => onReceivePacketEvent?.Invoke(p);
    }

    /// <summary>The registry's instance, on an object named KelvoNet under its root.</summary>
    public static KelvoNet instance => SingtonMng.GetMono<KelvoNet>();

    public void SingtonInit() => inbox = new NetInbox();

    public void Connect(string host, int port, bool isEncode) => Connect([host], port, isEncode);

    /// <summary>
    /// Connects to the first host that answers. With isEncode the first frame must be of type 0; only then is
    /// CONNECT reported, and that frame is not handed over.
    /// </summary>
    public void Connect(string[] host, int port, bool isEncode)
    {
        ArgumentNullException.ThrowIfNull(host);
        var attempt = new Attempt(isEncode);
        Clear();
        var proxy = new ConnectionProxy();
        cp = proxy;
        current = attempt;
        proxy.onCloseEvent = () =>
        {
            if (current == attempt)
                inbox.Post(NetEventType.CLOSE);
        };
        proxy.onConnectErrorEvent = () =>
        {
            if (current != attempt)
                return;
            // Runs on the thread that saw the failure, so the next host is tried at once.
            if (++attempt.index < host.Length)
                proxy.Connect(host[attempt.index], port);
            else
                inbox.Post(NetEventType.CONNECT_ERROR);
        };
        proxy.onConnectEvent = () =>
        {
            if (current == attempt && !isEncode)
                inbox.Post(NetEventType.CONNECT);
        };
        proxy.onReceiveEvent = p => Received(attempt, p);
        if (host.Length == 0)
            throw new ArgumentException("Connect needs at least one host", nameof(host));
        proxy.Connect(host[0], port);
    }

    void Received(Attempt attempt, Packet p)
    {
        if (current != attempt)
            return;
        if (!attempt.isEncode || attempt.encoder)
        {
            inbox.Post(p);
            return;
        }
        // The first frame of an encoded connection is the handshake; its 32-bit payload carries nothing we use.
        if (p.Type != 0)
        {
            Log.Error("Encrypt Shake Error");
            inbox.Post(NetEventType.CONNECT_ERROR);
            return;
        }
        attempt.encoder = true;
        inbox.Post(NetEventType.CONNECT);
    }

    /// <summary>Hands the packet to the current connection; it is dropped while no socket is connected.</summary>
    public void Send(Packet p)
    {
        ArgumentNullException.ThrowIfNull(p);
        cp?.Send(p);
    }

    /// <summary>Closes the current connection; while connecting, the next host is tried.</summary>
    public void Close() => cp?.Close();

    /// <summary>Detaches and closes the current connection, so that nothing of it reaches the scripts.</summary>
    internal void Clear()
    {
        current = null;
        if (cp is { } old)
        {
            old.onReceiveEvent = null;
            old.onConnectEvent = null;
            old.onConnectErrorEvent = null;
            old.onCloseEvent = null;
            old.Close();
            cp = null;
        }
    }

    protected override void OnFrame()
    {
        if (!noNet)
            inbox.Deliver(deliverEvent, deliverPacket);
    }

    protected override void OnDestroy() => Clear();

    /// <summary>One call of Connect: the host being tried, and whether the handshake has passed.</summary>
    sealed class Attempt(bool isEncode)
    {
        public readonly bool isEncode = isEncode;
        public int index;
        public volatile bool encoder;
    }
}
