using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Resources;

/// <summary>
/// Small key-value tables kept as scrambled JSON files in the data folder (mini_sql/v1), one file per key, with
/// the tables read in this run cached. Each table carries its own file path under "__path". Keys that would lead
/// out of the folder are refused; saves replace the file whole or not at all.
/// </summary>
public sealed class LocalTableStore
{
    public const string version = "v1";
    public const string PathKey = "__path";

    /// <summary>The build's default table pass phrase.</summary>
    public const string DefaultPassPhrase = "minisql";

    static string? rootPath;
    static readonly Dictionary<string, Dictionary<string, object?>> map = [];

    static LocalTableStore() => Game.ProcessReset += () =>
    {
        rootPath = null;
        map.Clear();
        PassPhrase = DefaultPassPhrase;
    };

    /// <summary>The key of the files' repeating XOR; the start-up sets it from the build settings.</summary>
    public static string PassPhrase { get; set; } = DefaultPassPhrase;

    /// <summary>The tables' folder, with a trailing separator; created on first use.</summary>
    public static string RootPath
    {
        get
        {
            if (rootPath == null)
            {
                var folder = Path.GetFullPath(Path.Combine(Application.PersistentDataPath, "mini_sql", version));
                rootPath = folder + Path.DirectorySeparatorChar;
                QuickAcessUtils.CheckDirectory(rootPath, false);
            }
            return rootPath;
        }
    }

    /// <summary>The file of a key; throws for a key that would lead out of the tables' folder.</summary>
    public static string GetTablePath(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // Normalised, so that two spellings of one file share one cached table.
        var path = Path.GetFullPath(RootPath + key + ".dat");
        if (!IsInside(path))
            throw new ArgumentException($"the table key '{key}' leads out of the tables' folder {RootPath}", nameof(key));
        return path;
    }

    /// <summary>
    /// The table of the key: the one already read in this run, else the file's, else a new empty one (also for a
    /// file that cannot be read). Its "__path" is its file.
    /// </summary>
    public static Dictionary<string, object?> GetTable(string key)
    {
        var path = GetTablePath(key);
        if (map.TryGetValue(path, out var cached))
            return cached;
        var table = Read(path) ?? [];
        table[PathKey] = path;
        map[path] = table;
        return table;
    }

    /// <summary>Writes the table to the file of its "__path"; failures are logged.</summary>
    public static void SaveTable(Dictionary<string, object?> t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (!t.TryGetValue(PathKey, out var p) || p is not string path || !IsInside(path))
        {
            Log.Error($"SaveTable: the table's {PathKey} is not a file of the tables' folder {RootPath}; get tables with GetTable");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(path, CustomCryptograph.Encrypt(TableJson.Write(t), PassPhrase));
        }
        catch (Exception e)
        {
            Log.Error($"SaveTable {path} failed: {e.Message}");
        }
    }

    /// <summary>Deletes the key's file and forgets its cached table, so a later read starts empty.</summary>
    public void DeleteTable(string key)
    {
        try
        {
            var path = GetTablePath(key);
            map.Remove(path);
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"DeleteTable {key} failed: {e.Message}");
        }
    }

    static Dictionary<string, object?>? Read(string path)
    {
        try
        {
            return File.Exists(path) ? TableJson.Read(CustomCryptograph.Decrypt(File.ReadAllText(path), PassPhrase)) : null;
        }
        catch (Exception)
        {
            // Damaged or unreadable: the table starts empty and the next save replaces the file.
            return null;
        }
    }

    static bool IsInside(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            return full.StartsWith(RootPath, StringComparison.Ordinal) && full.Length > RootPath.Length
                && !Path.EndsInDirectorySeparator(full);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
