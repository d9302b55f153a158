using Kelvo.Engine.Core;

namespace Kelvo.Client.Core;

public static partial class QuickAcessUtils
{
    /// <summary>
    /// Copies src into dst, overwriting files; with ignoreMeta, files whose extension is exactly ".meta" stay behind.
    /// Subfolders are always copied with ignoreMeta. False, with the failure logged, when it cannot be done.
    /// </summary>
    public static bool CopyDirectory(string src, string dst, bool ignoreMeta)
    {
        if (!Directory.Exists(src))
            return false;
        Log.Info($"copy direcotry {src} to {dst} ,time{DateTime.Now}");
        try
        {
            // A target inside the source would copy its own copies for ever.
            var from = Path.GetFullPath(src).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            var to = Path.GetFullPath(dst).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            if (to.StartsWith(from, StringComparison.Ordinal))
            {
                Log.Error($"CopyDirectory: {dst} lies inside {src}; copy it somewhere outside");
                return false;
            }
            Copy(src, dst, ignoreMeta);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"CopyDirectory {src} to {dst} failed: {e.Message}");
            return false;
        }
    }

    static void Copy(string src, string dst, bool ignoreMeta)
    {
        Directory.CreateDirectory(dst);
        foreach (var entry in Directory.GetFileSystemEntries(src))
        {
            var target = Path.Combine(dst, Path.GetFileName(entry));
            if (Directory.Exists(entry))
                Copy(entry, target, ignoreMeta: true);
            else if (!ignoreMeta || Path.GetExtension(entry) != ".meta")
                File.Copy(entry, target, overwrite: true);
        }
    }
}
