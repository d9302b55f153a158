/*
 * Fixes the byte-level result of the XOR scrambling in CustomCryptograph. The byte forms change
 * the caller's array in place, and the string forms put the same transform between UTF-8 and
 * Base64. Tests compare the string and check-numbered forms with the byte form, so the forms
 * cannot drift apart unnoticed.
 */
using System.Text;
using Kelvo.Client.Resources;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Resources;

public sealed class CustomCryptographTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Xor_repeats_the_pass_phrase_and_undoes_itself()
    {
        // A zero byte turns into the key byte and a byte equal to the key turns into zero; 0xFF
        // with 'K' (0x4B) gives 0xB4.
        byte[] data = [0, (byte)'K', 0, 0xFF];
        CustomCryptograph.Encrypt(data, "K");
        Assert.Equal([(byte)'K', 0, (byte)'K', 0xFF ^ 'K'], data);
        CustomCryptograph.Decrypt(data, "K");
        Assert.Equal([0, (byte)'K', 0, 0xFF], data);

        // A multi-byte phrase repeats from its first byte; "é" is two UTF-8 bytes.
        var bytes = new byte[5];
        CustomCryptograph.Encrypt(bytes, "aé");
        Assert.Equal([(byte)'a', 0xC3, 0xA9, (byte)'a', 0xC3], bytes);
    }

    [Theory]
    [InlineData("plain ascii", "TARNLU")]
    [InlineData("混合 text ✓ with ünïcode", "minisql")]
    [InlineData("", "KELVO2026")]
    public void String_forms_round_trip(string text, string key)
    {
        var sealedText = CustomCryptograph.Encrypt(text, key);
        Assert.Equal(text, CustomCryptograph.Decrypt(sealedText, key));
        Assert.Equal(sealedText, CustomCryptograph.EncryptLua(text, key));
        Assert.Equal(text, CustomCryptograph.DecryptLua(sealedText, key));
        var raw = Encoding.UTF8.GetBytes(text);
        CustomCryptograph.Encrypt(raw, key);
        Assert.Equal(Convert.ToBase64String(raw), sealedText);
    }

    [Fact]
    public void Bad_input_fails_with_a_clear_error()
    {
        Assert.Throws<FormatException>(() => CustomCryptograph.Decrypt("%%%", "k"));
        // An empty phrase has no byte to XOR with, so it is refused as soon as there is data.
        var e = Assert.Throws<ArgumentException>(() => CustomCryptograph.Encrypt(new byte[1], ""));
        Assert.Equal("key", e.ParamName);
        CustomCryptograph.Encrypt([], ""); // nothing to transform
    }

    /// <summary>
    /// The prefix is five digits: the byte sum modulo 1000, times 100, plus a tail from 1 to 98.
    /// For 1, 2, 3 the sum is 6, so the prefix lies in 601 to 698.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, 601)]
    [InlineData(new byte[0], 1)]
    [InlineData(new byte[] { 250, 250, 250, 250 }, 1)] // 1000: the sum wraps to 0 modulo 1000
    public void Check_numbered_form_carries_the_byte_sum_and_a_random_tail(byte[] data, int lowest)
    {
        var plain = (byte[])data.Clone();
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            // EncryptBytes scrambles its argument, so each round needs a fresh copy of the plain
            // bytes.
            var copy = (byte[])plain.Clone();
            var text = CustomCryptograph.EncryptBytes(copy, "K");
            var prefix = int.Parse(text[..5]);
            Assert.InRange(prefix, lowest, lowest + 97);
            seen.Add(prefix);
            var expected = (byte[])plain.Clone();
            CustomCryptograph.Encrypt(expected, "K");
            Assert.Equal(expected, copy); // the caller's array is left XORed
            Assert.Equal(Convert.ToBase64String(expected), text[5..]);
        }
        // An even draw of 200 from 98 values gives about 85 different ones, so the limit of 50
        // leaves ample room for chance.
        Assert.True(seen.Count > 50, "the two last digits should vary");
    }
}
