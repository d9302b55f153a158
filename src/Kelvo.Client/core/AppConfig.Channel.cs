using System.Text.Json;
using Kelvo.Engine;

namespace Kelvo.Client.Core;

public partial class AppConfig
{
    static string? channel;

    static AppConfig() => Game.ProcessReset += () =>
    {
        channel = null;
        instance = null;
        loadedFrom = null;
        configAssetName = "appconfig";
    };

    /// <summary>
    /// The distribution channel from the packaged "ver.txt": its "channel" text, or "default" when it has none.
    /// A missing or malformed file is an error to the caller; only a text channel is kept for later calls.
    /// </summary>
    public static string? GetChannel()
    {
        if (channel != null)
            return channel;
        if (!VerFile.Read().TryGetProperty("channel", out var value))
            return channel = "default";
        return channel = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    }
}
