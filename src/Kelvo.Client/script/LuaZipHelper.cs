using System.IO.Compression;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Script;

/// <summary>Gzip of whole byte arrays: script files and the boot chunk are stored compressed.</summary>
public static class LuaZipHelper
{
    /// <summary>The data of a single-member gzip stream; data that is not gzip throws.</summary>
    public static byte[] UnZipOneFile(byte[] zipped) => GetDecompressBytes(zipped);

    public static byte[] GetDecompressBytes(byte[] zipped)
    {
        using var gzip = new GZipStream(new MemoryStream(zipped, writable: false), CompressionMode.Decompress);
        using var output = new MemoryStream(zipped.Length * 4);
        var buffer = new byte[4096];
        int n;
        while ((n = gzip.Read(buffer, 0, buffer.Length)) > 0)
            output.Write(buffer, 0, n);
        return output.ToArray();
    }

    /// <summary>
    /// Writes the gzip of one file's bytes to another, replacing it whole, and answers true; a file that cannot be
    /// read or written is logged and answers false, and an older target stays as it was.
    /// </summary>
    public static bool ZipFile(string fileToZip, string zipedFile)
    {
        try
        {
            AtomicFile.WriteAllBytes(zipedFile, GetCompressBytes(File.ReadAllBytes(fileToZip)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"ZipFile {fileToZip} to {zipedFile} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Gzip at the platform's default level: how the packer writes script files.</summary>
    public static byte[] GetCompressBytes(byte[] data)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(data);
        return output.ToArray();
    }
}
