using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Resources;

/// <summary>
/// Fetches a text, bytes or a bundle from the first of several hosts that answers the same path. Each host gets
/// <see cref="retryCount"/> attempts under one watchdog of <see cref="timeout"/> ms; the caller hears only the
/// final outcome.
/// </summary>
[Lua]
public static class HTTPLoader
{
    static int attempts = 3;
    static int watchdog = 8000;

    static HTTPLoader() => Game.ProcessReset += () =>
    {
        attempts = 3;
        watchdog = 8000;
    };

    /// <summary>Attempts per host; at least 1.</summary>
    public static int retryCount
    {
        get => attempts;
        set => attempts = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "retryCount must be at least 1");
    }

    /// <summary>Milliseconds of game time that one host gets for all its attempts.</summary>
    public static int timeout
    {
        get => watchdog;
        set => watchdog = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "timeout must not be negative");
    }

    /// <summary>The response text: a GET, or a POST of the form fields when a form is given.</summary>
    public static void LoadString(string[]? hosts, string? api, Dictionary<string, string>? form, Action<string>? rst, Action? error) =>
        HostFallback.Start(hosts, api, form, d => rst?.Invoke(d.Text ?? ""), error);

    public static void LoadBytes(string[]? hosts, string? api, Action<byte[]>? rst, Action? error) =>
        HostFallback.Start(hosts, api, null, d => rst?.Invoke(d.Bytes ?? []), error);

    /// <summary>The response opened as a bundle; a body that is not one arrives as null, with a log line.</summary>
    public static void LoadAssetBundle(string[]? hosts, string? api, Action<AssetBundle?>? rst, Action? error) =>
        HostFallback.Start(hosts, api, null, d => rst?.Invoke(d.GetAssetBundle()), error);

    /// <summary>
    /// Fetches the bytes and writes them to the file; the file is replaced whole or not at all, so a failure never
    /// leaves half a file in place of a good one.
    /// </summary>
    public static void DownloadTo(string[]? hosts, string? api, string to, Action? suc, Action? error) =>
        LoadBytes(hosts, api, bytes =>
        {
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(to));
                if (!string.IsNullOrEmpty(folder))
                    QuickAcessUtils.CheckDirectory(folder, false);
                AtomicFile.WriteAllBytes(to, bytes);
            }
            catch (Exception e)
            {
                Log.Warning($"{e} | {hosts![0]}/{api}");
                error?.Invoke();
                return;
            }
            suc?.Invoke();
        }, error);
}
