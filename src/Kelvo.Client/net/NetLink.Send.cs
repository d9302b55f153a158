/*
 * Runs the link's send thread: under the lock it waits for a finished hello and a queued packet,
 * then enciphers and writes outside it, so a slow socket doesn't block Enqueue or Release.
 */
using System.Net.Sockets;

namespace Kelvo.Client.Net;

sealed partial class NetLink
{
    // Packets are copied into this thread's own frame before they are enciphered, so a packet object stays plain
    // and sending it twice sends the same frame twice.
    void SendHandler()
    {
        var frame = new byte[Packet.BufferSize];
        try
        {
            while (true)
            {
                Packet p;
                Pike.Ctx key;
                NetworkStream s;
                bool more;
                lock (sync)
                {
                    while (!released && (!isShaked || sendQueue.Count == 0))
                        Monitor.Wait(sync);
                    if (released)
                        return;
                    p = sendQueue.Dequeue();
                    more = sendQueue.Count > 0;
                    key = m_sendContext!;
                    s = stream!;
                }
                p.Finish();
                // Size leaves out the 4-byte length word: an empty packet has size 4 and makes an
                // 8-byte frame.
                var n = p.Size + 4;
                if (n < 8 || n > frame.Length)
                    throw new InvalidOperationException($"a packet of size {p.Size}; an outgoing frame holds 8 to {frame.Length} bytes");
                p.GetBytes().AsSpan(0, n).CopyTo(frame);
                // Enciphers the length word too and advances the key stream by n, so frames must
                // be written in this order.
                Pike.ctx_encode(key, frame, n);
                s.Write(frame, 0, n);
                if (!more)
                    Thread.Sleep(1);
            }
        }
        catch (Exception e)
        {
            // A Release during the write disposes the stream and can also lead here.
            owner.HandleRunningError(this, e.Message);
        }
    }
}
