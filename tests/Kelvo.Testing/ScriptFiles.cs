/*
 * Turns script text into stored bytes and writes them where the client looks for them. ModuleFile
 * and BootChunk both go through Store, each with its own pass phrase and file name.
 */
using System.Text;
using Kelvo.Client.Resources;
using Kelvo.Client.Script;

namespace Kelvo.Testing;

/// <summary>Script files in their stored form, written the way the packer writes them: gzip, then the XOR.</summary>
public static class ScriptFiles
{
    public static byte[] Store(string source, string passPhrase, bool byteOrderMark = false)
    {
        var bytes = Encoding.UTF8.GetBytes(source);
        if (byteOrderMark)
            bytes = [0xEF, 0xBB, 0xBF, .. bytes];
        var stored = LuaZipHelper.GetCompressBytes(bytes);
        // Works in place on the compressed array, so it must come after compression.
        CustomCryptograph.Encrypt(stored, passPhrase);
        return stored;
    }

    public static string ModuleFile(string folder, string dottedName, string source, bool byteOrderMark = false)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, BrakkALG.EncodeHexString(dottedName) + ".bytes");
        File.WriteAllBytes(path, Store(source, ScriptPassPhrases.Module, byteOrderMark));
        return path;
    }

    /// <summary>
    /// Unlike ModuleFile, this does not create the folder, which must already exist.
    /// </summary>
    public static void BootChunk(string contentFolder, string source) =>
        File.WriteAllBytes(Path.Combine(contentFolder, TarnEntry.BootChunk), Store(source, ScriptPassPhrases.Boot));
}
