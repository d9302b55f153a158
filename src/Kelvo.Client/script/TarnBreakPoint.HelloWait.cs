using Kelvo.Client.Net;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Script;

public sealed partial class TarnBreakPoint
{
    /// <summary>
    /// What waits for an attached tool's hello. Lines queue on the connection until the hello arrives, but only so
    /// many: a tool that connects and never says it would otherwise hold every print of the game in memory. Lines
    /// beyond the bound are dropped whole and counted, and the count is logged once the hello arrives or the tool
    /// leaves.
    /// </summary>
    sealed class HelloWait
    {
        /// <summary>Packets that may wait for the hello: 256 of 4,096 bytes.</summary>
        public const int MaxWaiting = 256;

        readonly object gate = new();
        bool greeted;
        int waiting;
        int waitingLines;
        int dropped;

        /// <summary>A new tool was attached: nothing waits for it yet.</summary>
        public void Reset()
        {
            lock (gate)
                (greeted, waiting, waitingLines, dropped) = (false, 0, 0, 0);
        }

        /// <summary>Hands one line's packets to the connection, or drops them all while too many wait.</summary>
        public void Send(ConnectionProxy proxy, List<Packet> packets)
        {
            lock (gate)
            {
                if (!greeted)
                {
                    if (waiting + packets.Count > MaxWaiting)
                    {
                        dropped++;
                        return;
                    }
                    waiting += packets.Count;
                    waitingLines++;
                }
                // Under the lock, so that the lines keep their order across the hello.
                foreach (var p in packets)
                    proxy.Send(p);
            }
        }

        /// <summary>The tool's hello arrived (on the connection's receive thread): what waited goes out now.</summary>
        public void Greeted()
        {
            int lost;
            lock (gate)
            {
                greeted = true;
                lost = dropped;
                dropped = 0;
            }
            if (lost > 0)
                Log.Warning($"[TarnBreakPoint] {lost} lines were dropped while the tool had not said its hello; the first {MaxWaiting} packets waited for it");
        }

        /// <summary>The tool went away; lines that waited for a hello that never came are counted too.</summary>
        public void Left()
        {
            int lost;
            lock (gate)
            {
                lost = greeted ? 0 : dropped + waitingLines;
                dropped = 0;
                greeted = true;
            }
            if (lost > 0)
                Log.Warning($"[TarnBreakPoint] {lost} lines were dropped for a tool that left without saying its hello");
        }
    }
}
