using System.IO.Compression;

namespace Kelvo.Client.Resources;

/// <summary>
/// The stored form of script files and of the boot chunk: a gzip stream of the chunk, XORed with a pass phrase.
/// The packer writes it; the script host reads it back.
/// </summary>
public static class ScriptFile
{
    /// <summary>The boot chunk's file in the packaged folder; no update replaces it.</summary>
    public const string BootFile = "macro.bytes";

    public const string Extension = ".bytes";

    /// <summary>The file name of a module: the hex form of its dotted name, and ".bytes".</summary>
    public static string FileName(string module) => BrakkALG.EncodeHexString(module.Replace('/', '.')) + Extension;

    public static byte[] Pack(ReadOnlySpan<byte> chunk, string passPhrase)
    {
        using var into = new MemoryStream();
        using (var gzip = new GZipStream(into, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(chunk);
        var bytes = into.ToArray();
        CustomCryptograph.Encrypt(bytes, passPhrase);
        return bytes;
    }

    /// <summary>The chunk back; stored bytes that are not a script file throw an error naming what they are.</summary>
    public static byte[] Unpack(byte[] stored, string passPhrase, string what)
    {
        var bytes = (byte[])stored.Clone();
        CustomCryptograph.Decrypt(bytes, passPhrase);
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var chunk = new MemoryStream();
            gzip.CopyTo(chunk);
            return chunk.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{what} is not a script file of this build (it does not unpack: {e.Message})", e);
        }
    }
}
