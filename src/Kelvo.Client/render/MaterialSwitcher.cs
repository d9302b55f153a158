using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>Switches the first renderer of its object (or below) between a list of materials.</summary>
[Lua]
public sealed class MaterialSwitcher : Component
{
    public List<Material?> mats = [];

    /// <summary>Found on first use: the first renderer on the object or below, inactive ones too.</summary>
    public Renderer? render;

    /// <summary>The last index switched to.</summary>
    public int index;

    /// <summary>Puts mats[i] on the renderer and returns it; an index outside the list returns none and changes nothing.</summary>
    public Material? SwitchMat(int i)
    {
        if (i < 0 || i >= mats.Count)
            return null;
        index = i;
        if (render is not { IsAlive: true })
            render = GetComponentInChildren<Renderer>(includeInactive: true);
        var material = mats[i];
        if (render != null)
            render.SharedMaterial = material;
        return material;
    }
}
