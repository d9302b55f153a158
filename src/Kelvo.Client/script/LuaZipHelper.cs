using Kelvo.Client.Resources;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Script;

/// <summary>Gzip of whole byte arrays: script files and the boot chunk are stored compressed.</summary>
public static class LuaZipHelper
{
    /// <summary>The data of a single-member gzip stream; data that is not gzip throws.</summary>
    public static byte[] UnZipOneFile(byte[] zipped) => GetDecompressBytes(zipped);

    public static byte[] GetDecompressBytes(byte[] zipped) => ScriptFile.Gunzip(zipped);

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
    public static byte[] GetCompressBytes(byte[] data) => ScriptFile.Gzip(data);
}
