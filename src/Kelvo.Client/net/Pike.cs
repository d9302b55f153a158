using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kelvo.Client.Net;

/// <summary>
/// The game link's key stream: three lagged-Fibonacci additive generators over 32-bit words, stepped by the
/// majority of their carries and XORed into one key word. Every detail here is shared with the game server, so
/// the stream must stay bit for bit as it is. Stateless: each operation works on a context that its caller owns.
/// </summary>
public static partial class Pike
{
    public const int BlockSize = 4096;

    /// <summary>Mixed into every seed; read from the build settings once, the first time the cipher is used.</summary>
    public static readonly uint GENIUS_NUMBER = NetSettings.GeniusNumber;

    /// <summary>Key setup of a fresh context from the seed that the server announced.</summary>
    public static void ctx_init(uint sd, Ctx ctx) => ctx_init(sd, ctx, GENIUS_NUMBER);

    /// <summary>Key setup with a genius number of the caller's, for a server that reads its own build settings.</summary>
    public static void ctx_init(uint sd, Ctx ctx, uint genius)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ctx.sd = sd ^ genius;
        Seed(ctx.addikey[0], ctx.sd, 55, 24);
        Seed(ctx.addikey[1], SwapAdjacentBits(ctx.sd), 57, 7);
        Seed(ctx.addikey[2], SwapNibbles(~ctx.sd), 58, 19);
        ctx.index = BlockSize;
    }

    static void Seed(AddiKey g, uint sd, int dis1, int dis2)
    {
        linearity(ref sd);
        g.sd = sd;
        g.dis1 = dis1;
        g.dis2 = dis2;
        var f = sd;
        for (var j = 0; j < 64; j++)
        {
            for (var k = 0; k < 32; k++)
                linearity(ref f);
            g.buffer[j] = f;
        }
        g.carry = 0;
        g.index = 63;
    }

    static uint SwapAdjacentBits(uint x) => ((x & 0x55555555u) << 1) | ((x >> 1) & 0x55555555u);

    static uint SwapNibbles(uint x) => ((x & 0x0F0F0F0Fu) << 4) | ((x >> 4) & 0x0F0F0F0Fu);

    /// <summary>XORs buffer[0 .. len-1] in place with the next len key bytes; the same call deciphers.</summary>
    public static void ctx_encode(Ctx ctx, byte[]? buffer, int len)
    {
        if (buffer == null || len <= 0)
            return;
        if (len > buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(len), len, $"the buffer holds only {buffer.Length} bytes");
        var done = 0;
        while (done < len)
        {
            if (ctx.index >= BlockSize)
            {
                ctx_generate(ctx);
                continue;
            }
            var k = Math.Min(len - done, BlockSize - ctx.index);
            Xor(buffer.AsSpan(done, k), ctx.buffer.AsSpan(ctx.index, k));
            ctx.index += k;
            done += k;
        }
    }

    static void Xor(Span<byte> data, ReadOnlySpan<byte> key)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && data.Length >= Vector<byte>.Count)
        {
            var wide = MemoryMarshal.Cast<byte, Vector<byte>>(data);
            var keys = MemoryMarshal.Cast<byte, Vector<byte>>(key);
            for (var v = 0; v < wide.Length; v++)
                wide[v] ^= keys[v];
            i = wide.Length * Vector<byte>.Count;
        }
        for (; i < data.Length; i++)
            data[i] ^= key[i];
    }

    /// <summary>Fills the context's block with the next 4,096 key bytes.</summary>
    public static void ctx_generate(Ctx ctx)
    {
        // The generators' state is held in locals for the 1,024 steps and written back once; this loop is where
        // the link spends its cipher time.
        var g0 = ctx.addikey[0];
        var g1 = ctx.addikey[1];
        var g2 = ctx.addikey[2];
        int i0 = g0.index, i1 = g1.index, i2 = g2.index;
        int c0 = g0.carry, c1 = g1.carry, c2 = g2.carry;
        var words = MemoryMarshal.Cast<byte, uint>(ctx.buffer.AsSpan());
        for (var i = 0; i < BlockSize / 4; i++)
        {
            var s = c0 + c1 + c2;
            if (s is 0 or 3)
            {
                Step(g0, ref i0, ref c0);
                Step(g1, ref i1, ref c1);
                Step(g2, ref i2, ref c2);
            }
            else
            {
                // Only the two generators that agree with the majority step.
                var m = s >> 1;
                if (c0 == m)
                    Step(g0, ref i0, ref c0);
                if (c1 == m)
                    Step(g1, ref i1, ref c1);
                if (c2 == m)
                    Step(g2, ref i2, ref c2);
            }
            var w = g0.buffer[i0] ^ g1.buffer[i1] ^ g2.buffer[i2];
            words[i] = BitConverter.IsLittleEndian ? w : BinaryPrimitives.ReverseEndianness(w);
        }
        (g0.index, g1.index, g2.index) = (i0, i1, i2);
        (g0.carry, g1.carry, g2.carry) = (c0, c1, c2);
        ctx.index = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Step(AddiKey g, ref int index, ref int carry)
    {
        var ring = g.buffer;
        var n = index + 1;
        index = n & 63;
        var a = ring[(n - g.dis1) & 63];
        var b = ring[(n - g.dis2) & 63];
        var sum = unchecked(a + b);
        ring[index] = sum;
        carry = sum < a || sum < b ? 1 : 0;
    }

    /// <summary>Steps one generator: the newest word is the sum of the words at its two lags.</summary>
    public static void addikey_next(AddiKey g) => Step(g, ref g.index, ref g.carry);

    /// <summary>One step of the key setup's shift register (taps 0, 1, 2, 4, 6 and 31).</summary>
    public static void linearity(ref uint x)
    {
        var b = (x ^ (x >> 1) ^ (x >> 2) ^ (x >> 4) ^ (x >> 6) ^ (x >> 31)) & 1;
        x = (b << 31) | (x >> 1);
    }
}
