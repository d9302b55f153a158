using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Kelvo.Client.Net;

namespace Kelvo.SampleServer.Link;

/// <summary>
/// The server's end of one game connection: the plain hello with the seed, one key stream per direction, then
/// length-prefixed frames both ways. It reads on a thread of its own; answers are written under a lock, so a
/// timed drop and an answer never interleave.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>A client frame holds at most one outgoing packet buffer: 4,096 bytes with its length word.</summary>
    const int MaxClientFrame = Packet.BufferSize - 4;

    readonly TcpClient client;
    readonly NetworkStream stream;
    readonly Pike.Ctx sending = new();
    readonly Pike.Ctx receiving = new();
    readonly byte[] outgoing = new byte[Packet.BufferSize];
    readonly object writing = new();
    readonly TextWriter log;
    volatile bool closed;

    public GameSession(int id, TcpClient client, TextWriter log)
    {
        Id = id;
        this.client = client;
        this.log = log;
        client.NoDelay = true;
        stream = client.GetStream();
        var remote = (IPEndPoint)client.Client.RemoteEndPoint!;
        Peer = $"{remote.Address}:{remote.Port}";
    }

    public int Id { get; }

    public string Peer { get; }

    /// <summary>The player's name once logged in, else null.</summary>
    public string? Player { get; set; }

    public bool Closed => closed;

    /// <summary>Says hello, sends the encode handshake, then hands each frame to the rules until the connection ends.</summary>
    public void Run(uint genius, uint seed, Action<GameSession, Packet> handle)
    {
        try
        {
            var hello = new byte[12];
            BinaryPrimitives.WriteInt32BigEndian(hello, 8);
            BinaryPrimitives.WriteInt32BigEndian(hello.AsSpan(4), 0);
            BinaryPrimitives.WriteUInt32BigEndian(hello.AsSpan(8), seed);
            lock (writing)
            {
                Pike.ctx_init(seed, sending, genius);
                Pike.ctx_init(seed, receiving, genius);
                stream.Write(hello);
            }
            var handshake = new Packet(GameMessages.Handshake);
            handshake.WriteUInt(seed);
            Send(handshake);
            var length = new byte[4];
            var frame = new byte[MaxClientFrame];
            while (!closed)
            {
                stream.ReadExactly(length);
                Pike.ctx_encode(receiving, length, 4);
                var len = BinaryPrimitives.ReadInt32BigEndian(length);
                if (len < 4 || len > MaxClientFrame)
                {
                    Drop($"a frame length of {len}, outside 4 to {MaxClientFrame}");
                    return;
                }
                stream.ReadExactly(frame, 0, len);
                Pike.ctx_encode(receiving, frame, len);
                var p = new Packet();
                p.Set(len, frame, 0);
                try
                {
                    handle(this, p);
                }
                catch (ArgumentException e)
                {
                    // A field cut off by the frame's end: the client speaks something else.
                    Drop($"a malformed message of type {p.Type}: {e.Message}");
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ObjectDisposedException or SocketException)
        {
            // The client left, or the connection was dropped under the read.
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Enciphers and writes one packet; nothing once the connection is closed.</summary>
    public void Send(Packet p)
    {
        lock (writing)
        {
            if (closed)
                return;
            p.Finish();
            var n = p.Size + 4;
            p.GetBytes().AsSpan(0, n).CopyTo(outgoing);
            Pike.ctx_encode(sending, outgoing, n);
            try
            {
                stream.Write(outgoing, 0, n);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Close();
            }
        }
    }

    /// <summary>Ends the connection on purpose, saying why.</summary>
    public void Drop(string why)
    {
        if (closed)
            return;
        log.WriteLine($"kelvo-server: game #{Id} ({Player ?? Peer}) dropped: {why}");
        Close();
    }

    void Close()
    {
        lock (writing)
        {
            if (closed)
                return;
            closed = true;
        }
        client.Dispose();
    }

    public void Dispose() => Close();
}
