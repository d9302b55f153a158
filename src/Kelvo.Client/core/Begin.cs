using System.Globalization;
using Kelvo.Client.Platform;
using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.Client.Ui.Text;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>
/// The entry of scene 0: when it starts it wakes the subsystems in their fixed order, applies the version rule and
/// hands over to the scripts. Every restart loads scene 0 again, so this runs once per start-up.
/// </summary>
public sealed class Begin : Component
{
    // Made once: the SDK bridge may keep it, and later start-ups hand the same one over.
    static Action? finish;

    static Begin() => Game.ProcessReset += () => finish = null;

    protected override void OnFirstFrame()
    {
        var english = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = english;
        CultureInfo.CurrentCulture = english;
        RequestFullScreen();
        AddComponent<DevelopmentTips>();
        AtlasRelative.Init();
        if (!AppConfig.Init())
        {
            StartupAlert.Show($"The configuration {AppConfig.configAssetName} could not be read from {string.Join(" or ", ConfigCandidates())}");
            return;
        }
        if (!ContentFitsApplication())
            return;
        LogResolution();
        if ((float)Screen.Height / Screen.Width > 2f)
            NotchAdjust.isNotch = true;
        VeskSDKUI.instance.ShowSplash(true);
        VeskUserCenter.TrackPreLogin("Begin", 0, "", "");
        Init();
    }

    // A phone side that cannot answer (or a host without one) costs the full screen, never the start-up.
    static void RequestFullScreen()
    {
        try
        {
            VeskSDK.instance.FullScreenRequest();
        }
        catch (Exception e) when (e is InvalidOperationException or MissingMemberException or ArgumentException)
        {
            Log.Warning("the full-screen request failed: " + e.Message);
        }
    }

    /// <summary>The hand-over: the scripts start once every SDK start-up step has reported done.</summary>
    void Init()
    {
        TText.getValueFunc = null;
        NativeExtension.instance.InitSDKS(finish ??= StartScripts);
    }

    // The scripts' start is the last SDK step's callback: a failure here is the boot chunk's or the first script's,
    // and is said so, not left to look like a failure of that step.
    static void StartScripts()
    {
        try
        {
            TarnEntry.instance.BeginLua();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or Kelvo.Lua.LuaException)
        {
            StartupAlert.Show($"{TarnEntry.instance.starting} does not start: {e.Message}");
        }
    }

    static IEnumerable<string> ConfigCandidates() =>
        AssetBundlePathDefine.Candidates(BrakkALG.EncodeHexString(AppConfig.configAssetName) + ".ab");

    static bool ContentFitsApplication()
    {
        var config = AppConfig.instance!.version;
        bool fits;
        try
        {
            fits = VersionRule.Fits(config, Application.Version);
        }
        catch (FormatException e)
        {
            StartupAlert.Show($"The version rule cannot compare the configuration {config} ({AppConfig.loadedFrom}) with the application {Application.Version}: {e.Message}");
            return false;
        }
        if (fits)
            return true;
        var from = AppConfig.loadedFrom;
        if (from == null || !IsBelow(from, AssetBundlePathDefine.deCompressPath))
        {
            // Wiping cannot help when the packaged copy itself does not fit: it would restart for ever.
            StartupAlert.Show($"The packaged configuration {config} ({from}) does not fit the application version {Application.Version}");
            return false;
        }
        LuaHelper.CheckDirectory(AssetBundlePathDefine.deCompressPath, true);
        if (File.Exists(from))
        {
            StartupAlert.Show($"The downloaded configuration {config} does not fit the application version {Application.Version} and could not be deleted: {from}");
            return false;
        }
        LuaHelper.ReStart();
        return false;
    }

    static bool IsBelow(string file, string folder)
    {
        var relative = Path.GetRelativePath(Path.GetFullPath(folder), Path.GetFullPath(file));
        return relative != ".." && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !Path.IsPathRooted(relative);
    }

    static void LogResolution()
    {
        float w = Screen.Width;
        float h = Screen.Height;
        var s = MathF.Max(1f, MathF.Min(w / 900f, h / 1600f));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"SetResoulution:({w / s:F1}, {h / s:F1})"));
    }
}
