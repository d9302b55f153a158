using System.Buffers.Binary;
using System.Numerics;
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

    /// <summary>Mixed into every seed; read once, the first time the cipher is used.</summary>
    public static readonly uint GENIUS_NUMBER = NetSettings.GeniusNumber;

    /// <summary>Key setup of a fresh context from the seed that the server announced.</summary>
    public static void ctx_init(uint sd, Ctx ctx)
    {
        ctx.sd = sd ^ GENIUS_NUMBER;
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
        var g0 = ctx.addikey[0];
        var g1 = ctx.addikey[1];
        var g2 = ctx.addikey[2];
        var block = ctx.buffer.AsSpan();
        for (var i = 0; i < BlockSize / 4; i++)
        {
            var s = g0.carry + g1.carry + g2.carry;
            if (s is 0 or 3)
            {
                addikey_next(g0);
                addikey_next(g1);
                addikey_next(g2);
            }
            else
            {
                // Only the two generators that agree with the majority step.
                var m = s == 2 ? 1 : 0;
                if (g0.carry == m)
                    addikey_next(g0);
                if (g1.carry == m)
                    addikey_next(g1);
                if (g2.carry == m)
                    addikey_next(g2);
            }
            var w = g0.buffer[g0.index] ^ g1.buffer[g1.index] ^ g2.buffer[g2.index];
            BinaryPrimitives.WriteUInt32LittleEndian(block.Slice(4 * i, 4), w);
        }
        ctx.index = 0;
    }

    /// <summary>Steps one generator: the newest word is the sum of the words at its two lags.</summary>
    public static void addikey_next(AddiKey g)
    {
        var n = g.index + 1;
        g.index = n & 63;
        var a = g.buffer[(n - g.dis1) & 63];
        var b = g.buffer[(n - g.dis2) & 63];
        var sum = unchecked(a + b);
        g.buffer[g.index] = sum;
        g.carry = sum < a || sum < b ? 1 : 0;
    }

    /// <summary>One step of the key setup's shift register (taps 0, 1, 2, 4, 6 and 31).</summary>
    public static void linearity(ref uint x)
    {
        var b = (x ^ (x >> 1) ^ (x >> 2) ^ (x >> 4) ^ (x >> 6) ^ (x >> 31)) & 1;
        x = (b << 31) | (x >> 1);
    }
}
