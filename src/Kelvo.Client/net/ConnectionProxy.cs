using System.Net;
using System.Net.Sockets;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Net;

/// <summary>
/// One TCP connection of the game link. It connects asynchronously, takes the server's plain hello with the
/// cipher seed, then exchanges enciphered length-prefixed frames on two threads of its own. Its four handlers run
/// on the thread where the event happens and must only hand over (the owner queues for the main thread). Each
/// attempt raises at most one of the connect-error and close events. The object may be connected again later.
/// </summary>
public sealed class ConnectionProxy
{
    /// <summary>Every received frame, on the receive thread.</summary>
    public Action<Packet>? onReceiveEvent;

    /// <summary>The hello is complete; packets sent from now on reach the server.</summary>
    public Action? onConnectEvent;

    /// <summary>The attempt ended before its socket was connected.</summary>
    public Action? onConnectErrorEvent;

    /// <summary>The connection ended after its socket was connected (during the hello or later).</summary>
    public Action? onCloseEvent;

    readonly object gate = new();
    WorkingStatus status;
    NetLink? link;

    public WorkingStatus Status
    {
        get
        {
            lock (gate)
                return status;
        }
    }

    /// <summary>The host and port of the last <see cref="Connect"/>.</summary>
    public string Host { get; private set; } = "";

    public int Port { get; private set; }

    /// <summary>Starts connecting; resolves the host on the calling thread and returns before the socket is connected.</summary>
    public void Connect(string host, int port)
    {
        var attempt = new NetLink(this);
        Replace(attempt, WorkingStatus.Connecting);
        Host = host;
        Port = port;
        Log.Info($"[KelvoNet.Connect] Connect({host}:{port})");
        try
        {
            var addresses = Dns.GetHostAddresses(host);
            // An IPv6 socket in dual mode reaches the IPv4 addresses of the list as well.
            var v6 = addresses.Any(a => a.AddressFamily == AddressFamily.InterNetworkV6);
            Log.Info(v6 ? "[KelvoNet.Connect]client.BeginConnect ipv6 async..." : "[KelvoNet.Connect]client.BeginConnect async...");
            var client = new TcpClient(v6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork) { NoDelay = true };
            if (v6)
                client.Client.DualMode = true;
            if (attempt.Adopt(client))
                client.BeginConnect(addresses, port, OnConnected, attempt);
        }
        catch (Exception e)
        {
            HandleConnectError(attempt, e.Message);
        }
    }

    void OnConnected(IAsyncResult result)
    {
        var attempt = (NetLink)result.AsyncState!;
        try
        {
            attempt.Client!.EndConnect(result);
            // The stream opens before the status moves on, so a packet sent once it reads Working is kept.
            attempt.OpenStream();
        }
        catch (Exception e)
        {
            HandleConnectError(attempt, e.Message);
            return;
        }
        lock (gate)
        {
            if (link != attempt || status != WorkingStatus.Connecting)
                return; // closed or replaced meanwhile; whoever did it released the socket
            status = WorkingStatus.Working;
        }
        Log.Info("[KelvoNet.Connect]client Connected...");
        attempt.StartThreads();
    }

    /// <summary>
    /// Adopts a connected socket and starts the two threads; the peer's hello is awaited as after
    /// <see cref="Connect"/>. From here a failure raises the close event.
    /// </summary>
    public void SetClient(TcpClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        var adopted = new NetLink(this);
        adopted.Adopt(client);
        string? failure = null;
        try
        {
            adopted.OpenStream();
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
        Replace(adopted, WorkingStatus.Working);
        if (failure == null)
            adopted.StartThreads();
        else
            HandleRunningError(adopted, failure);
    }

    /// <summary>
    /// Queues an outgoing packet; it leaves once the hello is complete. Dropped while no socket is connected.
    /// The packet is not changed beyond its length and type words, so the same object may be sent again.
    /// </summary>
    public void Send(Packet p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (!p.Storing)
            throw new ArgumentException("Send needs an outgoing packet, made with Packet(type)", nameof(p));
        NetLink? current;
        lock (gate)
            current = link;
        current?.Enqueue(p);
    }

    /// <summary>Ends the connection: the close event when it was working, the connect-error event when connecting.</summary>
    public void Close() => CloseFrom(null);

    internal void HandleConnectError(NetLink attempt, string why)
    {
        if (attempt.Released)
            return; // ended on purpose; its event, if any, is already raised
        Log.Info("[CONNECT ERROR]" + why);
        CloseFrom(attempt);
    }

    internal void HandleRunningError(NetLink failed, string why)
    {
        if (failed.Released)
            return;
        Log.Info("[CONNECT ERROR]" + why);
        CloseFrom(failed);
    }

    /// <summary>Closes the current link, or, for a link that is no longer current, only releases it.</summary>
    internal void CloseFrom(NetLink? from)
    {
        NetLink? victim;
        Action? handler = null;
        lock (gate)
        {
            if (from != null && from != link)
                victim = from;
            else
            {
                victim = link;
                link = null;
                if (status == WorkingStatus.Working)
                    handler = onCloseEvent;
                else if (status == WorkingStatus.Connecting)
                    handler = onConnectErrorEvent;
                if (status is WorkingStatus.Working or WorkingStatus.Connecting)
                    status = WorkingStatus.Close;
            }
        }
        victim?.Release();
        Raise(handler);
    }

    void Replace(NetLink next, WorkingStatus to)
    {
        NetLink? old;
        lock (gate)
        {
            old = link;
            link = next;
            status = to;
        }
        old?.Release();
    }

    internal static void Raise(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("[KelvoNet] a connection handler failed: " + e.Message);
        }
    }
}
