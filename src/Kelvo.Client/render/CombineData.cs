using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>
/// A skin part's entry in an atlas combination: the combination's cache id, the part's rectangle index in it, the
/// combination's texture list, the part's rectangle, and a prepared combined texture.
/// </summary>
[Lua]
public sealed class CombineData
{
    public string cacheId = "";
    public int idx;
    public List<Texture2D?> texs = [];
    public RectF uvRect;
    public Texture2D? combineTex;
}
