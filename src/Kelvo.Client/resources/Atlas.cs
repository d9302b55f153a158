using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Resources;

/// <summary>A packed atlas as data: its sprites, found by name.</summary>
public sealed class Atlas : DataAsset
{
    public List<Sprite> sprites = [];
    public Texture2D? alphaTex;
    public int tmpOrder;
    public string LayerName = "";
    public string Mat = "";

    Dictionary<string, Sprite>? map;

    /// <summary>The first sprite of that name, or null. The map is built on the first lookup.</summary>
    public Sprite? GetSpriteByName(string name)
    {
        if (map == null)
        {
            map = [];
            foreach (var s in sprites)
                map.TryAdd(s.Name, s);
        }
        return map.GetValueOrDefault(name);
    }
}
