using System.Text;
using Kelvo.Engine.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Resources;

/// <summary>
/// The repeating-key XOR of script files, the boot chunk and the local tables: the pass phrase's UTF-8 bytes,
/// repeated from the first for as long as the data runs. The transform is its own inverse.
/// </summary>
[Lua]
public static class CustomCryptograph
{
    /// <summary>XORs the bytes in place.</summary>
    public static void Encrypt(byte[] bs, string key) => Xor(bs, key);

    /// <summary>The same transform as <see cref="Encrypt(byte[], string)"/>, in place.</summary>
    public static void Decrypt(byte[] orgStrb, string key) => Xor(orgStrb, key);

    /// <summary>Base64 of the XORed UTF-8 bytes of s.</summary>
    public static string Encrypt(string s, string key)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        Xor(bytes, key);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The text of the XORed bytes of the Base64 text s; text that is not Base64 throws a format error.</summary>
    public static string Decrypt(string s, string key)
    {
        var bytes = Convert.FromBase64String(s);
        Xor(bytes, key);
        return Encoding.UTF8.GetString(bytes);
    }

    public static string EncryptLua(string s, string key) => Encrypt(s, key);

    public static string DecryptLua(string s, string key) => Decrypt(s, key);

    /// <summary>
    /// Five digits, then the Base64 of the XORed bytes: the first three carry the byte sum of the plain data modulo
    /// 1000, the last two a random 1 to 98. The caller's array is XORed in place.
    /// </summary>
    public static string EncryptBytes(byte[] bs, string key)
    {
        var sum = 0;
        foreach (var b in bs)
            sum += b;
        var n = sum % 1000 * 100 + GameRandom.Range(1, 99);
        Xor(bs, key);
        return $"{n:D5}{Convert.ToBase64String(bs)}";
    }

    static void Xor(byte[] data, string key)
    {
        if (data.Length == 0)
            return;
        var k = Encoding.UTF8.GetBytes(key);
        if (k.Length == 0)
            throw new ArgumentException("the pass phrase must not be empty", nameof(key));
        for (var i = 0; i < data.Length; i++)
            data[i] ^= k[i % k.Length];
    }
}
