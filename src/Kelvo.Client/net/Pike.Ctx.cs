namespace Kelvo.Client.Net;

public static partial class Pike
{
    /// <summary>One additive generator: a ring of its last 64 words and the carry of the newest addition.</summary>
    public sealed class AddiKey
    {
        public uint sd;
        public int dis1;
        public int dis2;
        public int index;
        public int carry;
        public readonly uint[] buffer = new uint[64];
    }

    /// <summary>The key stream of one direction of one connection; used by one thread at a time.</summary>
    public sealed class Ctx
    {
        public uint sd;

        /// <summary>The next unused byte of <see cref="buffer"/>; <see cref="BlockSize"/> when the block is used up.</summary>
        public int index = BlockSize;

        public readonly AddiKey[] addikey = [new(), new(), new()];
        public readonly byte[] buffer = new byte[BlockSize];
    }
}
