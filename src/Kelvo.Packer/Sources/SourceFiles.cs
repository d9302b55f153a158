using Kelvo.Packer.Checks;

namespace Kelvo.Packer.Sources;

/// <summary>
/// The files of a source tree that the packer may read. A symbolic link is followed only to a file or folder beside
/// the sources (inside the folder that holds the source folder, as a shared scripts folder is), and a folder is
/// walked once however many links lead to it; a link elsewhere (to a folder of the system's), a dangling one and a
/// loop are problems naming the link, and a file that cannot be read is one naming the file, found before anything is
/// built.
/// </summary>
public static class SourceFiles
{
    /// <summary>
    /// Every file below the folder, sorted; links that may not be followed are skipped and reported. Links may lead
    /// anywhere inside the folder that holds the given source folder.
    /// </summary>
    public static List<string> Under(string folder, string source, Problems? problems = null, string? label = null)
    {
        var found = new List<string>();
        var full = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        var allowed = Path.GetDirectoryName(Path.GetFullPath(source).TrimEnd(Path.DirectorySeparatorChar)) ?? full;
        var visited = new HashSet<string>(StringComparer.Ordinal) { full };
        Walk(new DirectoryInfo(full), full, allowed, label ?? Path.GetFileName(full), problems, found, visited);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    static void Walk(DirectoryInfo dir, string root, string allowed, string label, Problems? problems, List<string> found, HashSet<string> visited)
    {
        FileSystemInfo[] entries;
        try
        {
            entries = dir.GetFileSystemInfos();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems?.Add(Name(label, root, dir.FullName), 0, $"the folder cannot be read ({e.Message})");
            return;
        }
        foreach (var entry in entries)
        {
            var isDirectory = entry is DirectoryInfo;
            if (entry.LinkTarget != null)
            {
                var target = Followed(entry, allowed, out var why);
                if (target == null)
                {
                    problems?.Add(Name(label, root, entry.FullName), 0, $"a symbolic link to {entry.LinkTarget}, which {why}");
                    continue;
                }
                isDirectory = Directory.Exists(target);
                if (isDirectory && !visited.Add(target))
                {
                    problems?.Add(Name(label, root, entry.FullName), 0, $"a symbolic link to {entry.LinkTarget}, a folder already walked (a loop)");
                    continue;
                }
            }
            else if (isDirectory)
                visited.Add(Path.GetFullPath(entry.FullName));
            if (isDirectory)
                Walk(new DirectoryInfo(entry.FullName), root, allowed, label, problems, found, visited);
            else
                found.Add(entry.FullName);
        }
    }

    // The link's final target when it may be followed, else null with the reason.
    static string? Followed(FileSystemInfo link, string allowed, out string why)
    {
        FileSystemInfo? target;
        try
        {
            target = link.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException e)
        {
            why = $"cannot be followed ({e.Message})";
            return null;
        }
        if (target is not { Exists: true })
        {
            why = "does not exist";
            return null;
        }
        var full = Path.GetFullPath(target.FullName);
        var inside = Path.GetRelativePath(allowed, full);
        if (inside == ".." || inside.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(inside))
        {
            why = "is outside the sources; the packer reads only files beside them";
            return null;
        }
        why = "";
        return full;
    }

    /// <summary>Reports every file below the folder that cannot be opened for reading.</summary>
    public static void CheckReadable(IEnumerable<string> files, string root, string label, Problems problems)
    {
        foreach (var file in files)
        {
            try
            {
                using var _ = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add(Name(label, root, file), 0, $"cannot be read ({e.Message})");
            }
        }
    }

    static string Name(string label, string root, string path) =>
        (label.Length == 0 ? "" : label.TrimEnd('/') + "/") + Path.GetRelativePath(root, path).Replace('\\', '/');
}
