using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>One shared special material: its cache key, the material it owns, and one entry per acquisition.</summary>
public sealed class GUIMaterialData
{
    public string id = "";

    public Material mat = null!;

    /// <summary>The acquiring objects, one entry per acquisition; the record lives while this is not empty.</summary>
    public List<SceneObject> children = [];
}
