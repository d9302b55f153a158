using System.Security.Cryptography;
using System.Text;
using Kelvo.Lua;

namespace Kelvo.Client.Resources;

/// <summary>AES with a caller's key, MD5 digests as lowercase hex, Base64 and byte-wise file comparison.</summary>
[Lua]
public static class CryptographHelper
{
    /// <summary>AES-CBC with PKCS7 padding; a key of 16, 24 or 32 bytes picks the key size, the IV is 16 bytes.</summary>
    public static byte[] Encrypt(byte[] PlainBytes, byte[] Key, byte[] IV)
    {
        using var aes = CreateAes(Key, IV);
        using var output = new MemoryStream();
        using (var crypto = new CryptoStream(output, aes.CreateEncryptor(), CryptoStreamMode.Write))
            crypto.Write(PlainBytes);
        return output.ToArray();
    }

    /// <summary>The inverse of <see cref="Encrypt"/>; bad padding or a bad key size throws, with no partial result.</summary>
    public static byte[] Decrypt(byte[] encryptedBytes, byte[] Key, byte[] IV)
    {
        using var aes = CreateAes(Key, IV);
        using var input = new MemoryStream(encryptedBytes, writable: false);
        using var crypto = new CryptoStream(input, aes.CreateDecryptor(), CryptoStreamMode.Read);
        using var output = new MemoryStream();
        var chunk = new byte[1024];
        int read;
        while ((read = crypto.Read(chunk, 0, chunk.Length)) > 0)
            output.Write(chunk, 0, read);
        return output.ToArray();
    }

    static Aes CreateAes(byte[] key, byte[] iv)
    {
        var aes = Aes.Create();
        try
        {
            aes.Mode = CipherMode.CBC;
            aes.Padding = PaddingMode.PKCS7;
            aes.Key = key;
            aes.IV = iv;
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }

    public static string Md5String(string source) => Md5Bytes(Encoding.UTF8.GetBytes(source));

    // One-shot hashing keeps no shared hasher, so digests are safe from a loader thread too.

    /// <summary>The MD5 of the bytes as 32 lowercase hexadecimal digits.</summary>
    public static string Md5Bytes(byte[] inputs) => Convert.ToHexStringLower(MD5.HashData(inputs));

    public static string Md5BytesTo32(byte[] inputs) => Md5Bytes(inputs);

    /// <summary>The digest of a file as stored, read as a stream; the form the configuration's file lists hold.</summary>
    [LuaHidden]
    public static string Md5File(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(MD5.HashData(file));
    }

    public static string Base64ToString(byte[] src) => Convert.ToBase64String(src);

    public static byte[] Base64ToBinary(string src) => Convert.FromBase64String(src);

    /// <summary>The Base64 text of the UTF-8 bytes of source. The key does not enter the result; stored data relies on that.</summary>
    public static string CrypfString(string source, string key) => Convert.ToBase64String(Encoding.UTF8.GetBytes(source));

    /// <summary>True when both files exist and hold the same bytes.</summary>
    public static bool CompareFile(string a, string b)
    {
        if (!File.Exists(a) || !File.Exists(b))
            return false;
        using var fa = File.OpenRead(a);
        using var fb = File.OpenRead(b);
        return fa.Length == fb.Length && SameBytes(fa, fb);
    }

    /// <summary>True when the file exists and holds exactly the bytes aa.</summary>
    public static bool CompareFile(byte[] aa, string b)
    {
        if (!File.Exists(b))
            return false;
        using var fb = File.OpenRead(b);
        return fb.Length == aa.Length && SameBytes(new MemoryStream(aa, writable: false), fb);
    }

    static bool SameBytes(Stream a, Stream b)
    {
        var bufA = new byte[8192];
        var bufB = new byte[8192];
        while (true)
        {
            var n = a.ReadAtLeast(bufA, bufA.Length, throwOnEndOfStream: false);
            var m = b.ReadAtLeast(bufB, bufB.Length, throwOnEndOfStream: false);
            if (n != m || !bufA.AsSpan(0, n).SequenceEqual(bufB.AsSpan(0, m)))
                return false;
            if (n == 0)
                return true;
        }
    }
}
