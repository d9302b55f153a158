namespace Kelvo.Client.Net;

/// <summary>
/// What the socket threads hand to the main thread: events and packets in arrival order, a few of each a frame
/// so that a burst of traffic never stalls one frame. Any thread posts; only the main thread delivers.
/// </summary>
sealed class NetInbox
{
    /// <summary>The most events, and then the most packets, delivered in one frame.</summary>
    public const int PerFrame = 3;

    readonly Queue<NetEventType> events = new();
    readonly Queue<Packet> packets = new();

    public void Post(NetEventType e)
    {
        lock (events)
            events.Enqueue(e);
    }

    public void Post(Packet p)
    {
        lock (packets)
            packets.Enqueue(p);
    }

    /// <summary>
    /// Hands over up to three events, then up to three packets. An item is removed before its handler runs, so
    /// a handler that throws loses only its own item and ends this frame's delivery.
    /// </summary>
    public void Deliver(Action<NetEventType> onEvent, Action<Packet> onPacket)
    {
        for (var i = 0; i < PerFrame; i++)
        {
            NetEventType e;
            lock (events)
            {
                if (!events.TryDequeue(out e))
                    break;
            }
            onEvent(e);
        }
        for (var i = 0; i < PerFrame; i++)
        {
            Packet? p;
            lock (packets)
            {
                if (!packets.TryDequeue(out p))
                    break;
            }
            onPacket(p);
        }
    }
}
