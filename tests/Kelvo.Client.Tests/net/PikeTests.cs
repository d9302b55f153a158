/*
 * Tests the Pike stream cipher from its whole output down to single steps. A context is seeded by
 * ctx_init and then advanced by ctx_encode, which changes the caller's bytes in place and makes
 * key blocks as they are needed. Both ends must consume the same number of bytes in the same order
 * to stay in step, so the tests cover reference output, splitting across calls, and the rule for
 * which generators step.
 */
using Kelvo.Client.Net;

namespace Kelvo.Client.Tests.Net;

public class PikeTests
{
    static Pike.Ctx Fresh(uint seed)
    {
        var ctx = new Pike.Ctx();
        Pike.ctx_init(seed, ctx);
        return ctx;
    }

    /// <summary>
    /// Encodes zero bytes, so what comes out is the key stream itself. The context moves on by
    /// count bytes.
    /// </summary>
    static byte[] KeyBytes(Pike.Ctx ctx, int count)
    {
        var bytes = new byte[count];
        Pike.ctx_encode(ctx, bytes, count);
        return bytes;
    }

    [Fact]
    public void Key_stream_matches_the_servers_reference_bytes()
    {
        // Agreed with the game server for the default genius number and the seed 0x01020304.
        var key = KeyBytes(Fresh(0x01020304), 4112);
        Assert.Equal("15d2ba4080f64bbecd4a42c4565e97df", Convert.ToHexStringLower(key, 0, 16));
        // A block is 4096 bytes, so these 16 come from the second block and also check the move
        // from one block to the next.
        Assert.Equal("d6c0c260d78194ecc290f6783abbf0b3", Convert.ToHexStringLower(key, 4096, 16));
    }

    [Fact]
    public void Stream_is_continuous_across_calls_and_blocks()
    {
        var whole = KeyBytes(Fresh(77), 9000);
        var ctx = Fresh(77);
        var pieces = new List<byte>();
        // The first four pieces add up to 4096, ending exactly on a block boundary, and the next
        // takes a single byte of the new block. All seven total 9000.
        foreach (var n in new[] { 1, 3, 4, 4088, 1, 904, 3999 })
            pieces.AddRange(KeyBytes(ctx, n));
        Assert.Equal(whole, pieces.ToArray());
    }

    [Fact]
    public void Blocks_are_generated_lazily_one_at_a_time()
    {
        var ctx = Fresh(5);
        // An index equal to BlockSize means no key bytes are left, so the first use generates a
        // block.
        Assert.Equal(Pike.BlockSize, ctx.index);
        Assert.All(ctx.buffer, b => Assert.Equal(0, b));
        KeyBytes(ctx, 5000);
        // 5000 bytes use up one block and 5000 - 4096 = 904 bytes of the second.
        Assert.Equal(904, ctx.index);
    }

    [Fact]
    public void Enciphering_twice_with_the_same_seed_restores_the_text()
    {
        var plain = new byte[6000];
        new Random(3).NextBytes(plain);
        var text = (byte[])plain.Clone();
        Pike.ctx_encode(Fresh(0xDEADBEEF), text, text.Length);
        Assert.NotEqual(plain, text);
        Pike.ctx_encode(Fresh(0xDEADBEEF), text, text.Length);
        Assert.Equal(plain, text);
    }

    [Fact]
    public void Nothing_happens_for_no_buffer_or_no_length_and_too_long_a_length_is_refused()
    {
        var ctx = Fresh(1);
        Pike.ctx_encode(ctx, null, 10);
        var data = new byte[] { 1, 2 };
        Pike.ctx_encode(ctx, data, 0);
        Pike.ctx_encode(ctx, data, -4);
        Assert.Equal(new byte[] { 1, 2 }, data);
        // The index has not moved, so the calls that did nothing used up no key either.
        Assert.Equal(Pike.BlockSize, ctx.index);
        Assert.Throws<ArgumentOutOfRangeException>(() => Pike.ctx_encode(ctx, data, 3));
    }

    /// <summary>
    /// A generator steps when its carry equals the majority of the three. For 1, 0, 1 the majority
    /// is 1, so the first and third step; when all agree, all step.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, true, false, true)]
    [InlineData(0, 0, 1, true, true, false)]
    [InlineData(1, 1, 1, true, true, true)]
    [InlineData(0, 0, 0, true, true, true)]
    [InlineData(0, 1, 1, false, true, true)]
    public void Only_the_majority_generators_step(int c0, int c1, int c2, bool step0, bool step1, bool step2)
    {
        var ctx = Fresh(9);
        int[] carries = [c0, c1, c2];
        for (var i = 0; i < 3; i++)
            ctx.addikey[i].carry = carries[i];
        Pike.ctx_generate(ctx);
        // The first word of the block shows who stepped: a generator that stepped has index 0 at that moment.
        var probe = Fresh(9);
        // Repeats just the first step by hand on a second context with the same seed, since
        // ctx_generate has already run past it.
        for (var i = 0; i < 3; i++)
        {
            probe.addikey[i].carry = carries[i];
            var stepped = new[] { step0, step1, step2 }[i];
            if (stepped)
                Pike.addikey_next(probe.addikey[i]);
        }
        // The first key word is the XOR of each generator's current word, including that of one
        // that stayed still.
        var first = probe.addikey[0].buffer[probe.addikey[0].index] ^ probe.addikey[1].buffer[probe.addikey[1].index]
            ^ probe.addikey[2].buffer[probe.addikey[2].index];
        Assert.Equal(first, BitConverter.ToUInt32(ctx.buffer, 0));
        // A fresh generator stands at index 63 and its first step wraps it to 0.
        for (var i = 0; i < 3; i++)
            Assert.Equal(new[] { step0, step1, step2 }[i] ? 0 : 63, probe.addikey[i].index);
    }

    [Fact]
    public void Shift_register_feeds_back_its_taps_into_the_top_bit()
    {
        uint x = 0b1010111; // taps 0, 1, 2, 4 and 6 are set: five ones, so the new top bit is 1
        Pike.linearity(ref x);
        Assert.Equal(0x80000000u | 0b101011, x);
        uint y = 0x80000000; // only tap 31: one, so 1 again
        Pike.linearity(ref y);
        // The register shifts right by one and the feedback bit enters at the top: 0x40000000 with
        // 0x80000000 added gives 0xC0000000.
        Assert.Equal(0xC0000000u, y);
    }
}
