namespace Kelvo.Client.Net;

/// <summary>
/// What the socket threads hand to the main thread: eventQueue and packetQueue in arrival order, a few of each a frame
/// so that a burst of traffic never stalls one frame. Any thread posts; only the main thread delivers.
/// </summary>
sealed class NetInbox
{
    /// <summary>The most eventQueue, and then the most packetQueue, delivered in one frame.</summary>
    public const int PerFrame = 3;

    readonly Queue<NetEventType> eventQueue = new();
    readonly Queue<Packet> packetQueue = new();

    public void Post(NetEventType e)
    {
        lock (eventQueue)
            eventQueue.Enqueue(e);
    }

    public void Post(Packet p)
    {
        lock (packetQueue)
            packetQueue.Enqueue(p);
    }

    /// <summary>
    /// Hands over up to three eventQueue, then up to three packetQueue. An item is removed before its handler runs, so
    /// a handler that throws loses only its own item and ends this frame's delivery.
    /// </summary>
    public void Deliver(Action<NetEventType> onEvent, Action<Packet> onPacket)
    {
        for (var i = 0; i < PerFrame; i++)
        {
            NetEventType e;
            lock (eventQueue)
            {
                if (!eventQueue.TryDequeue(out e))
                    break;
            }
            onEvent(e);
        }
        for (var i = 0; i < PerFrame; i++)
        {
            Packet? p;
            lock (packetQueue)
            {
                if (!packetQueue.TryDequeue(out p))
                    break;
            }
            onPacket(p);
        }
    }
}
