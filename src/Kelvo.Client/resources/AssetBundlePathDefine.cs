using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Resources;

/// <summary>
/// Where bundles and scripts live: the downloaded folder (writable, searched first) and the packaged folder, both
/// named by the hex form of the platform. Paths are computed on first read and kept.
/// </summary>
[Lua]
public static class AssetBundlePathDefine
{
    public const string platform = "android";

    /// <summary>Where the build tools export bundles; the client never reads from it.</summary>
    public const string outTmpPath = "BrakkOutput/AssetBundle/";

    /// <summary>Where the build tools export scripts; the client never reads from it.</summary>
    public const string luaOutTmpPath = "BrakkOutput/Lua/";

    static string? hexName;
    static string? editorExport;
    static string? editorLuaExport;
    static string? projectExport;
    static string? deCompress;
    static string? downloadTmp;
    static string? apkTemp;
    static string[]? searchList;

    static AssetBundlePathDefine() => Game.ProcessReset += () =>
    {
        hexName = editorExport = editorLuaExport = projectExport = deCompress = downloadTmp = apkTemp = null;
        searchList = null;
    };

    public static string platformHexName => hexName ??= BrakkALG.EncodeHexString(platform);

    public static string editorExportPath => editorExport ??= Path.Combine(outTmpPath, platformHexName);

    public static string editorLuaExportPath => editorLuaExport ??= Path.Combine(luaOutTmpPath, platformHexName);

    /// <summary>The packaged bundle folder.</summary>
    public static string projectExportPath =>
        projectExport ??= Path.Combine(Application.PackagedDataPath, platformHexName);

    /// <summary>The downloaded folder, which the version rule empties.</summary>
    public static string deCompressPath =>
        deCompress ??= Path.Combine(Application.PersistentDataPath, platformHexName);

    public static string downloadTmpPath =>
        downloadTmp ??= Path.Combine(Application.PersistentDataPath, "download_tmp");

    /// <summary>
    /// The phone's folder for downloaded application packages; asked of the bridge on each read until it has
    /// answered, and null while it cannot.
    /// </summary>
    public static string? apkTempPath
    {
        get
        {
            if (apkTemp != null)
                return apkTemp;
            try
            {
                return apkTemp = Kelvo.Client.Platform.NativeExtension.TryCall("GetCachePath", []) as string;
            }
            catch (Exception e)
            {
                Log.Error($"no folder for application packages: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>The search list, first to last; the scripts may replace it for the rest of the run.</summary>
    public static string[] loadedPath
    {
        get => searchList ??= [deCompressPath, projectExportPath];
        set => searchList = value ?? throw new ArgumentNullException(nameof(value), "the search list needs at least an empty array");
    }

    /// <summary>
    /// The paths to try for a file, in search order: each folder that holds it, and the last folder always, since a
    /// packaged folder inside an application package answers no existence test although its bundles open.
    /// </summary>
    internal static IEnumerable<string> Candidates(string fileName)
    {
        var list = loadedPath;
        for (var i = 0; i < list.Length; i++)
        {
            var path = Path.Combine(list[i], fileName);
            if (i == list.Length - 1 || File.Exists(path))
                yield return path;
        }
    }
}
