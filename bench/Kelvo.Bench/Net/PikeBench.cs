using BenchmarkDotNet.Attributes;
using Kelvo.Client.Net;

namespace Kelvo.Bench.Net;

/// <summary>
/// Enciphering a stretch of the game link's stream, against the plain version that XORs one key byte at a time.
/// Both produce the same bytes from the same generator; the difference is how the key block is applied.
/// </summary>
[MemoryDiagnoser]
public class PikeBench
{
    readonly Pike.Ctx fast = new();
    readonly Pike.Ctx plain = new();
    byte[] data = [];

    [Params(64, 4088, 65_536)]
    public int Bytes;

    [GlobalSetup]
    public void Setup()
    {
        data = new byte[Bytes];
        Pike.ctx_init(0x01020304, fast);
        Pike.ctx_init(0x01020304, plain);
        var a = new byte[10_000];
        var b = new byte[10_000];
        Pike.ctx_encode(fast, a, a.Length);
        PlainEncode(plain, b, b.Length);
        if (!a.AsSpan().SequenceEqual(b))
            throw new InvalidOperationException("the plain version no longer matches the cipher");
    }

    [Benchmark(Baseline = true)]
    public void ByteAtATime() => PlainEncode(plain, data, data.Length);

    [Benchmark]
    public void CtxEncode() => Pike.ctx_encode(fast, data, data.Length);

    /// <summary>The straightforward form: one key byte per buffer byte, a new block when one is used up.</summary>
    static void PlainEncode(Pike.Ctx ctx, byte[] buffer, int len)
    {
        for (var i = 0; i < len; i++)
        {
            if (ctx.index >= Pike.BlockSize)
                Pike.ctx_generate(ctx);
            buffer[i] ^= ctx.buffer[ctx.index++];
        }
    }
}
