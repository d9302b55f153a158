using System.Security.Cryptography;
using System.Text;
using Kelvo.Packer.Checks;

namespace Kelvo.Packer.Output;

/// <summary>
/// An output folder written whole or not at all: everything goes into a folder beside it, which is swapped in once
/// complete, so a write that fails part-way (a full disk) leaves the last output as it was. Its stamp lists the
/// sources' digest and every output file's, so a damaged output is never taken for an up-to-date one. A folder that
/// is neither empty nor the packer's own is refused rather than replaced.
/// </summary>
internal static class WholeOutput
{
    public const string StampFile = ".source-digest";

    /// <summary>Whether the folder holds exactly what its stamp says, packed from sources of this digest.</summary>
    public static bool UpToDate(string output, string sourceDigest)
    {
        try
        {
            var lines = File.ReadAllLines(Path.Combine(output, StampFile));
            if (lines.Length == 0 || lines[0] != sourceDigest)
                return false;
            var listed = new HashSet<string>(StringComparer.Ordinal);
            foreach (var line in lines.Skip(1))
            {
                var (digest, rel) = (line[..32], line[33..]);
                listed.Add(rel);
                var path = Path.Combine(output, rel);
                if (!File.Exists(path) || Digest(File.ReadAllBytes(path)) != digest)
                    return false;
            }
            // A file that the packer did not write there (a leftover, a stray bundle) is as much a change.
            return Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(output, f).Replace('\\', '/'))
                .All(rel => rel == StampFile || listed.Contains(rel));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Writes the files into a new folder beside the output, with their stamp, and swaps it in.</summary>
    public static void Replace(string output, IReadOnlyDictionary<string, byte[]> files, string sourceDigest)
    {
        output = Path.GetFullPath(output);
        Refuse(output);
        var fresh = output + ".new";
        var old = output + ".old";
        try
        {
            Clear(fresh);
            Directory.CreateDirectory(fresh);
            var stamp = new StringBuilder(sourceDigest).Append('\n');
            foreach (var (rel, bytes) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                var path = Path.Combine(fresh, rel);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
                // A file whose bytes did not change keeps its time, for whatever watches the output.
                var before = Path.Combine(output, rel);
                if (File.Exists(before) && new FileInfo(before).Length == bytes.Length && File.ReadAllBytes(before).AsSpan().SequenceEqual(bytes))
                    File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(before));
                stamp.Append(Digest(bytes)).Append(' ').Append(rel).Append('\n');
            }
            File.WriteAllText(Path.Combine(fresh, StampFile), stamp.ToString());
            Clear(old);
            if (Directory.Exists(output))
                Directory.Move(output, old);
            Directory.Move(fresh, output);
            Clear(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Clear(fresh);
            throw new PackException([$"{output}: the output could not be written ({e.Message}); the last output is as it was"]);
        }
    }

    // Replacing a folder removes what is in it: only an empty one, or one that the packer wrote, may go.
    static void Refuse(string output)
    {
        if (File.Exists(output))
            throw new PackException([$"{output}: is a file, not an output folder"]);
        if (!Directory.Exists(output) || !Directory.EnumerateFileSystemEntries(output).Any())
            return;
        if (File.Exists(Path.Combine(output, StampFile)))
            return;
        // An output of an older packer had no stamp of this kind, but only files of the kinds it writes.
        var foreign = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories)
            .FirstOrDefault(f => Path.GetExtension(f) is not (".ab" or ".bytes" or ".json" or ".txt" or ".tmp"));
        if (foreign != null || Directory.EnumerateDirectories(output, "*", SearchOption.AllDirectories).Count() > 1)
            throw new PackException([$"{output}: holds files that the packer did not write ({foreign ?? "folders"}); choose an empty or new folder"]);
    }

    static void Clear(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    static string Digest(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
