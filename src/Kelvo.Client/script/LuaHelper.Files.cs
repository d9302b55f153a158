using Kelvo.Client.Core;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Script;

// Files and paths, for the scripts' update and cache code.
public sealed partial class LuaHelper
{
    /// <summary>Creates a missing folder, or empties an existing one of its files when delete is set.</summary>
    public static bool CheckDirectory(string p, bool delete) => QuickAcessUtils.CheckDirectory(p, delete);

    /// <summary>Copies a folder's files and subfolders, overwriting what is there.</summary>
    public static bool CopyDirectory(string from, string to) => QuickAcessUtils.CopyDirectory(from, to, false);

    public static bool FileExists(string p) => File.Exists(p);

    public static bool DirectoryExists(string p) => Directory.Exists(p);

    public static string GetPathFileName(string p) => Path.GetFileName(p);

    /// <summary>Deletes the file; a missing file is no error, a failure is logged and answers false.</summary>
    public static bool FileDelete(string p)
    {
        try
        {
            File.Delete(p);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"FileDelete {p} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>The platform's join, with forward slashes only.</summary>
    public static string PathCombine(string a, string b) => Path.Combine(a, b).Replace('\\', '/');

    /// <summary>Joins with exactly one "/" between the parts.</summary>
    public static string UrlPathCombine(string a, string b) => Resources.UrlPath.Combine(a, b);
}
