using System.Net.Sockets;

namespace Kelvo.Client.Net;

/// <summary>
/// One socket's life inside a <see cref="ConnectionProxy"/>: the socket, its send sendQueue, its key streams and its
/// two threads. A connection that is closed or replaced releases its link, which stops that link's threads
/// whatever the proxy does next, so a late failure of an old socket can never close a newer one.
/// </summary>
sealed partial class NetLink(ConnectionProxy owner)
{
    readonly object sync = new();
    readonly Queue<Packet> sendQueue = new();
    TcpClient? client;
    NetworkStream? stream;
    Pike.Ctx? m_sendContext;
    bool isShaked;
    bool released;

    public TcpClient? Client => client;

    public bool Released
    {
        get
        {
            lock (sync)
                return released;
        }
    }

    /// <summary>Takes the socket; false (and the socket closed) when the link was released meanwhile.</summary>
    public bool Adopt(TcpClient socket)
    {
        lock (sync)
        {
            if (!released)
            {
                client = socket;
                return true;
            }
        }
        socket.Dispose();
        return false;
    }

    /// <summary>Opens the connected socket's stream; from here packets are queued rather than dropped.</summary>
    public void OpenStream()
    {
        lock (sync)
        {
            if (!released)
                stream = client!.GetStream();
        }
    }

    /// <summary>Starts the receive and send threads.</summary>
    public void StartThreads()
    {
        lock (sync)
        {
            if (released || stream == null)
                return;
        }
        // Background threads: quitting never waits on a socket.
        new Thread(ReceiveHandler) { IsBackground = true, Name = "KelvoNet receive" }.Start();
        new Thread(SendHandler) { IsBackground = true, Name = "KelvoNet send" }.Start();
    }

    /// <summary>Queues a packet once the socket is connected; before that it is dropped.</summary>
    public void Enqueue(Packet p)
    {
        lock (sync)
        {
            if (released || stream == null)
                return;
            sendQueue.Enqueue(p);
            Monitor.PulseAll(sync);
        }
    }

    /// <summary>Closes the socket and wakes the send thread; both threads then end. Safe to call again.</summary>
    public void Release()
    {
        TcpClient? socket;
        NetworkStream? s;
        lock (sync)
        {
            if (released)
                return;
            released = true;
            socket = client;
            s = stream;
            sendQueue.Clear();
            Monitor.PulseAll(sync);
        }
        s?.Dispose();
        socket?.Dispose();
    }

    /// <summary>The hello is done: the send thread may start, under the real key stream.</summary>
    void Shaked(Pike.Ctx sending)
    {
        lock (sync)
        {
            m_sendContext = sending;
            isShaked = true;
            Monitor.PulseAll(sync);
        }
    }
}
