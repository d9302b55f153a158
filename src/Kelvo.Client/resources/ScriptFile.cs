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
        var bytes = Gzip(chunk);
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
            return Gunzip(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The script {what} does not unpack (expected gzip data after the pass phrase): {e.Message}", e);
        }
    }

    /// <summary>Gzip at the platform's default level.</summary>
    public static byte[] Gzip(ReadOnlySpan<byte> data)
    {
        // The framework writes nothing at all for no data; an empty file is what a damaged one looks like, so an
        // empty chunk is stored as the whole member that holds nothing.
        if (data.IsEmpty)
            return [0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(data);
        return output.ToArray();
    }

    /// <summary>The data of a single-member gzip stream; data that is not gzip, or does not unpack whole, throws.</summary>
    public static byte[] Gunzip(byte[] zipped) => WholeGzip.Unpack(zipped);
}
