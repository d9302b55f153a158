using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Kelvo.Client.Net;

namespace Kelvo.Client.Tests.Net;

/// <summary>A game server on loopback that the tests script: it accepts, says hello and speaks enciphered frames.</summary>
sealed class TestServer : IDisposable
{
    /// <summary>How long a test waits on a socket before it fails; only reached when something is broken.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly TcpListener listener;
    readonly BlockingCollection<Peer> accepted = [];
    readonly List<Peer> peers = [];

    public TestServer(IPAddress? address = null)
    {
        listener = new TcpListener(address ?? IPAddress.Loopback, 0);
        listener.Start();
        new Thread(AcceptLoop) { IsBackground = true, Name = "test server" }.Start();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>
    /// A listener whose accept queue is full: the kernel ignores further connection requests, so a connect to it
    /// stays pending until it is closed.
    /// </summary>
    public static (Socket Listener, Socket Filler) Unanswering()
    {
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        filler.Connect(listener.LocalEndPoint!);
        return (listener, filler);
    }

    void AcceptLoop()
    {
        try
        {
            while (true)
                accepted.Add(new Peer(listener.AcceptTcpClient()));
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }

    /// <summary>The next client that connected.</summary>
    public Peer Accept()
    {
        if (!accepted.TryTake(out var peer, Patience))
            throw new TimeoutException("no client connected to the test server");
        lock (peers)
            peers.Add(peer);
        return peer;
    }

    public void Dispose()
    {
        listener.Stop();
        lock (peers)
        {
            foreach (var p in peers)
                p.Dispose();
        }
        while (accepted.TryTake(out var p))
            p.Dispose();
    }
}

/// <summary>The server's end of one connection.</summary>
sealed class Peer : IDisposable
{
    readonly TcpClient client;
    readonly NetworkStream stream;
    Pike.Ctx? sending;
    Pike.Ctx? receiving;

    public Peer(TcpClient client)
    {
        this.client = client;
        client.NoDelay = true;
        stream = client.GetStream();
        stream.ReadTimeout = (int)TestServer.Patience.TotalMilliseconds;
    }

    /// <summary>The plain hello with the seed; both directions are enciphered from here on.</summary>
    public void Hello(uint seed, int first = 8, int second = 0)
    {
        var hello = new byte[12];
        BinaryPrimitives.WriteInt32BigEndian(hello, first);
        BinaryPrimitives.WriteInt32BigEndian(hello.AsSpan(4), second);
        BinaryPrimitives.WriteUInt32BigEndian(hello.AsSpan(8), seed);
        stream.Write(hello);
        sending = new Pike.Ctx();
        Pike.ctx_init(seed, sending);
        receiving = new Pike.Ctx();
        Pike.ctx_init(seed, receiving);
    }

    /// <summary>A frame's bytes, enciphered: length, type, payload.</summary>
    public byte[] Frame(int type, byte[] payload) => Enciphered(PlainFrame(type, payload));

    public static byte[] PlainFrame(int type, byte[] payload)
    {
        var frame = new byte[8 + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, 4 + payload.Length);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), type);
        payload.CopyTo(frame, 8);
        return frame;
    }

    public byte[] Enciphered(byte[] plain)
    {
        var bytes = (byte[])plain.Clone();
        Pike.ctx_encode(sending!, bytes, bytes.Length);
        return bytes;
    }

    public void SendFrame(int type, params byte[] payload) => stream.Write(Frame(type, payload));

    /// <summary>Writes the bytes as they are, in pieces of the given size.</summary>
    public void Write(byte[] bytes, int piece = int.MaxValue)
    {
        for (var at = 0; at < bytes.Length; at += piece)
            stream.Write(bytes, at, Math.Min(piece, bytes.Length - at));
    }

    /// <summary>The next frame from the client, deciphered.</summary>
    public (int Type, byte[] Payload) ReadFrame()
    {
        var head = ReadExactly(8);
        var len = BinaryPrimitives.ReadInt32BigEndian(head);
        var payload = ReadExactly(len - 4);
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(4)), payload);
    }

    byte[] ReadExactly(int n)
    {
        var bytes = new byte[n];
        stream.ReadExactly(bytes);
        Pike.ctx_encode(receiving!, bytes, n);
        return bytes;
    }

    /// <summary>True when bytes from the client wait to be read.</summary>
    public bool HasData => client.Available > 0;

    /// <summary>A packet field: the 16-bit byte count and the UTF-8 bytes.</summary>
    public static byte[] Text(string text)
    {
        var utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        var bytes = new byte[2 + utf8.Length];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, (ushort)utf8.Length);
        utf8.CopyTo(bytes, 2);
        return bytes;
    }

    /// <summary>The next frame from the client, holding one text field.</summary>
    public (int Type, string Text) ReadText()
    {
        var (type, payload) = ReadFrame();
        var n = BinaryPrimitives.ReadUInt16BigEndian(payload);
        Assert.Equal(payload.Length, 2 + n);
        return (type, new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(payload, 2, n));
    }

    /// <summary>True once the client has closed its end (a read returns nothing or the socket is reset).</summary>
    public bool ClientClosed()
    {
        try
        {
            return stream.Read(new byte[1]) == 0;
        }
        catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
        {
            return true;
        }
    }

    /// <summary>Drops the connection with a reset rather than an orderly close.</summary>
    public void Reset()
    {
        client.LingerState = new LingerOption(true, 0);
        client.Dispose();
    }

    public void Dispose() => client.Dispose();
}
