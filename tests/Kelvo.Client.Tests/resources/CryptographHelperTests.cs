/*
 * Checks the digest, AES, Base64 and file comparison helpers against known values and by round
 * trips. The tests do not depend on each other; the TestGame supplies DataPath, the folder in
 * which they write their files.
 */
using System.Security.Cryptography;
using Kelvo.Client.Resources;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Resources;

public sealed class CryptographHelperTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The "é" case fixes the encoding: it is two bytes in UTF-8 but one in Latin-1, so digesting
    /// any other encoding would give a different text.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]
    public void Md5_text_is_32_lowercase_hex_digits_of_the_utf8_bytes(string source, string expected)
    {
        Assert.Equal(expected, CryptographHelper.Md5String(source));
        Assert.Equal(expected, CryptographHelper.Md5BytesTo32(System.Text.Encoding.UTF8.GetBytes(source)));
    }

    [Fact]
    public void File_digest_matches_the_digest_of_its_bytes()
    {
        // The fixed seed gives the same bytes on each run, and 100,000 of them need several reads
        // if the file is digested in smaller chunks.
        var bytes = new byte[100_000];
        new Random(7).NextBytes(bytes);
        var path = Path.Combine(game.DataPath, "bundle.ab");
        File.WriteAllBytes(path, bytes);
        Assert.Equal(CryptographHelper.Md5Bytes(bytes), CryptographHelper.Md5File(path));
        Assert.Throws<FileNotFoundException>(() => CryptographHelper.Md5File(path + ".missing"));
    }

    [Fact]
    public void Aes_round_trips_for_each_key_size_and_refuses_bad_input()
    {
        var iv = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();
        var plain = new byte[3000]; // longer than one read chunk
        new Random(3).NextBytes(plain);
        // These are the three key lengths AES allows, in bytes: 128, 192 and 256 bits.
        foreach (var size in new[] { 16, 24, 32 })
        {
            var key = Enumerable.Repeat((byte)size, size).ToArray();
            var sealedBytes = CryptographHelper.Encrypt(plain, key, iv);
            // 3000 is 187 * 16 + 8, so the last block is only half full and must be padded for the
            // output to be whole blocks.
            Assert.Equal(0, sealedBytes.Length % 16);
            Assert.Equal(plain, CryptographHelper.Decrypt(sealedBytes, key, iv));
        }
        var key16 = new byte[16];
        // Ten bytes is not an AES key length, so this must fail before any output is made.
        Assert.ThrowsAny<CryptographicException>(() => CryptographHelper.Encrypt(plain, new byte[10], iv));
        var other = CryptographHelper.Encrypt(plain, key16, iv);
        // Changing the last byte spoils the padding at the end, which decryption checks. Key, IV
        // and plaintext are fixed, so the outcome is the same on each run.
        other[^1] ^= 0x55;
        Assert.ThrowsAny<CryptographicException>(() => CryptographHelper.Decrypt(other, key16, iv));
    }

    [Fact]
    public void Base64_round_trips_and_the_crypf_key_does_not_matter()
    {
        // Three bytes make four characters: 0, 1, 2 give "AAEC", and the lone 255 gives "/w" plus
        // two padding signs.
        Assert.Equal("AAEC/w==", CryptographHelper.Base64ToString([0, 1, 2, 255]));
        Assert.Equal([0, 1, 2, 255], CryptographHelper.Base64ToBinary("AAEC/w=="));
        Assert.Throws<FormatException>(() => CryptographHelper.Base64ToBinary("not base64!"));
        // "aGk=" is the plain Base64 of "hi", so the second argument leaves no trace in the
        // result.
        Assert.Equal("aGk=", CryptographHelper.CrypfString("hi", "one"));
        Assert.Equal("aGk=", CryptographHelper.CrypfString("hi", "two"));
    }

    [Fact]
    public void Compare_file_needs_both_files_and_every_byte()
    {
        string Write(string name, byte[] data)
        {
            var p = Path.Combine(game.DataPath, name);
            File.WriteAllBytes(p, data);
            return p;
        }
        byte[] data = [1, 2, 3, 4];
        var a = Write("a", data);
        var same = Write("same", data);
        // Same length as a but different in the final byte, while longer starts with the whole of
        // a. Together they catch a comparison that stops early or ignores the length.
        var lastDiffers = Write("last", [1, 2, 3, 5]);
        var longer = Write("longer", [1, 2, 3, 4, 0]);
        var missing = Path.Combine(game.DataPath, "missing");

        Assert.True(CryptographHelper.CompareFile(a, same));
        Assert.False(CryptographHelper.CompareFile(a, lastDiffers));
        Assert.False(CryptographHelper.CompareFile(a, longer));
        // A missing file on either side means "not equal" and must not throw.
        Assert.False(CryptographHelper.CompareFile(a, missing));
        Assert.False(CryptographHelper.CompareFile(missing, a));
        Assert.True(CryptographHelper.CompareFile(data, a));
        Assert.False(CryptographHelper.CompareFile([1, 2, 3, 5], a));
        Assert.False(CryptographHelper.CompareFile(data, missing));
    }
}
