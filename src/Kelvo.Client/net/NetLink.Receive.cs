/*
 * Runs the receiving side of one connection on its own thread. ReceiveHandler reads the plain
 * 12-byte hello, seeds one cipher context per direction from it, hands the sending one to Shaked
 * and reports the connect. It then loops: decipher a length word, read and decipher that many
 * bytes, and pass the packet to the owner's handler. Read failures travel up as exceptions to
 * ReceiveHandler's single catch, which ends the connection through the owner.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Net;

sealed partial class NetLink
{
    const int HelloSize = 12;
    const int InitialFrameBuffer = 204_800;

    // Used by the receive thread alone.
    Pike.Ctx? m_recvContext;

    /// <summary>A reason to end the connection, logged as it stands.</summary>
    sealed class LinkFailure(string why) : Exception(why);

    void ReceiveHandler()
    {
        try
        {
            var s = stream!;
            var length = new byte[4];
            var frame = new byte[InitialFrameBuffer];
            ReadWords(s, frame, HelloSize, 8);
            var h0 = BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(0, 4));
            var h1 = BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(4, 4));
            if (h0 != 8 || h1 != 0)
                throw new LinkFailure($"[NET] bad hello: {h0}, {h1} where 8, 0 was expected");
            var seed = BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(8, 4));
            m_recvContext = new Pike.Ctx();
            Pike.ctx_init(seed, m_recvContext);
            // Both directions start from the same seed but need separate contexts, since this
            // thread goes on using its own for received bytes.
            var sending = new Pike.Ctx();
            Pike.ctx_init(seed, sending);
            Shaked(sending);
            Log.Info("[KelvoNet.Connect]client Shake Finish...");
            if (!Deliver(owner.onConnectEvent))
                return;
            while (!Released)
            {
                ReadWords(s, length, 4, 4);
                // The length word and the body go through the same context, so they must be
                // deciphered in arrival order.
                Pike.ctx_encode(m_recvContext, length, 4);
                var len = BinaryPrimitives.ReadInt32BigEndian(length);
                var max = NetSettings.MaxFrameLength;
                if (len < 4 || len > max)
                    throw new LinkFailure($"[NET] frame length {len} is outside 4 to {max}");
                // The buffer only grows and is reused, so it may be longer than the frame; len,
                // not frame.Length, marks the end of the data.
                if (frame.Length < len)
                    frame = new byte[len];
                ReadFrame(s, frame, len);
                Pike.ctx_encode(m_recvContext, frame, len);
                var p = new Packet();
                p.Set(len, frame, 0);
                // Read once, because KelvoNet.Clear may null the field from another thread. With
                // no handler the frame is dropped and the loop goes on.
                var handler = owner.onReceiveEvent;
                if (!Deliver(handler == null ? null : () => handler(p)))
                    return;
                Thread.Sleep(1);
            }
        }
        catch (Exception e)
        {
            // Does nothing if the link was already released, so a deliberate close that breaks a
            // pending read raises no second event.
            owner.HandleRunningError(this, e.Message);
        }
    }

    /// <summary>Runs a handler; one that throws is logged and ends the connection.</summary>
    bool Deliver(Action? handler)
    {
        try
        {
            handler?.Invoke();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[KelvoNet] " + e.Message);
            owner.CloseFrom(this);
            return false;
        }
    }

    /// <summary>Reads the hello or a length word whole.</summary>
    void ReadWords(NetworkStream s, byte[] into, int count, int sizeInt)
    {
        // A read may return less than asked: for 12 bytes, 5 and then 7 complete the hello.
        var got = 0;
        while (got < count)
        {
            if (client?.Connected != true)
                throw new LinkFailure($"[NET]  stream.Read, Error nread({got}) != size_int({sizeInt}) ");
            try
            {
                got += ReadSome(s, into, got, count - got);
            }
            catch (Exception e)
            {
                throw new LinkFailure("[NET] stream.Read, catch:" + e.Message);
            }
        }
    }

    void ReadFrame(NetworkStream s, byte[] into, int len)
    {
        var got = 0;
        while (got < len && client?.Connected == true)
        {
            try
            {
                got += ReadSome(s, into, got, len - got);
            }
            catch (Exception e)
            {
                throw new LinkFailure($"[NET] stream.Read, Error {e.Message} ");
            }
        }
        if (got < len)
            throw new LinkFailure($"[NET] stream.Read, Error nread({got}) != len({len}) ");
    }

    static int ReadSome(NetworkStream s, byte[] into, int at, int count)
    {
        // Read returns 0 once the peer has closed its side; throwing keeps the callers' loops from
        // spinning without progress.
        var n = s.Read(into, at, count);
        return n > 0 ? n : throw new IOException("[NET] stream not available");
    }
}
