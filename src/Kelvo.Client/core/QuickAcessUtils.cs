using Kelvo.Engine.Core;

namespace Kelvo.Client.Core;

/// <summary>Folder creation, wiping and copying for the client's own use. Failures are logged, never thrown.</summary>
public static partial class QuickAcessUtils
{
    /// <summary>
    /// Creates the folder when it is missing; when it exists and delete is set, deletes every file below it (the
    /// folders stay), skipping files that cannot be deleted. False, with the failure logged, when that fails.
    /// </summary>
    public static bool CheckDirectory(string path, bool delete)
    {
        try
        {
            if (!Directory.Exists(path))
            {
                Directory.CreateDirectory(path);
                return true;
            }
            if (delete)
            {
                foreach (var file in Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories))
                    TryDelete(file);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"CheckDirectory {path} failed: {e.Message}");
            return false;
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file in use or locked stays; the wipe goes on with the rest.
        }
    }
}
