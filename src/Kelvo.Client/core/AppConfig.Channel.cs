using System.Text.Json;
using Kelvo.Client.Resources;
using Kelvo.Engine;
using Kelvo.Engine.Core;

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
        var path = Application.PackagedDataPath + "/ver.txt";
        var text = Loader.BlockLoadText(path) ?? throw new FileNotFoundException($"ver.txt is missing from the packaged data: {path}", path);
        using var json = JsonDocument.Parse(text);
        if (json.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"ver.txt must hold a JSON object, not {json.RootElement.ValueKind}");
        if (!json.RootElement.TryGetProperty("channel", out var value))
            return channel = "default";
        return channel = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    }
}
