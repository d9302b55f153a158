using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Resources;

public partial class AtlasRelative
{
    public const string assetName = "atlas_relative";

    /// <summary>The map loaded at start-up; it stays across restarts.</summary>
    public static AtlasRelative? instance;

    readonly Dictionary<string, string> map = [];

    static AtlasRelative() => Game.ProcessReset += () => instance = null;

    /// <summary>Loads "atlas_relative" at start-up. A missing map is reported and leaves every sprite in its own bundle.</summary>
    public static void Init()
    {
        try
        {
            var loaded = Loader.BlockLoadAsset<AtlasRelative>(assetName);
            if (loaded == null)
            {
                ExceptionHandler.HandleWorseException("Can not read atlas_relative, app can not run any more!");
                return;
            }
            loaded.Build();
            instance = loaded;
        }
        catch (Exception e)
        {
            // The start-up goes on without the map; only this one line tells why.
            Log.Exception(e);
        }
    }

    /// <summary>The atlas bundle that holds a sprite, or null.</summary>
    public static string? GetAtlasName(string? name) =>
        name != null && instance != null && instance.map.TryGetValue(name, out var atlas) ? atlas : null;

    void Build()
    {
        map.Clear();
        var n = Math.Min(sprites.Count, atlasName.Count);
        for (var i = 0; i < n; i++)
        {
            if (!map.TryAdd(sprites[i], atlasName[i]))
                Log.Error(sprites[i] + " contains");
        }
    }
}
