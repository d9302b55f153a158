using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>
/// A skin part (body, weapon, head, cloth ...) made for a shared skeleton. It names the bones its mesh is bound to,
/// so it binds to whichever skeleton it is put under, and can merge every part below a root into one skinned mesh
/// with one texture atlas.
/// </summary>
[Lua]
public sealed class SkinComponentx : Component
{
    /// <summary>The slot the part fills (see <see cref="SkinMask"/>).</summary>
    public int mask = 1;

    /// <summary>The name of the skeleton's root bone.</summary>
    public string rootBone = "";

    /// <summary>The bones of the part's mesh, by name, in the mesh's bone order.</summary>
    public List<string> bones = [];

    public List<SkinEffect> effects = [];

    public CombineData combineData = new();

    /// <summary>
    /// Binds the part's renderer to <paramref name="root"/>: that root bone, and for each bone name the object of that
    /// path under the root's parent (an empty entry where there is none).
    /// </summary>
    public void ApplayBone(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (GetComponent<SkinnedMeshRenderer>() is { } renderer)
            SkinBinding.Bind(renderer, root, bones, SceneObject.Name);
    }

    /// <summary>Merges the parts on and below <paramref name="root"/> into one mesh on root, with one atlas.</summary>
    public void ApplayCombine(Transform root, int maximumAtlasSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        var skins = new List<SkinnedMeshRenderer>();
        foreach (var r in root.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (r.SceneObject.ActiveInHierarchy && r.Enabled)
                skins.Add(r);
        }
        SkinCombiner.Combine(skins, root.SceneObject, maximumAtlasSize, deactivateParts: true);
    }

    /// <summary>The smallest power of two above <paramref name="into"/>, from 2 up to 1024.</summary>
    public static int get2Pow(int into)
    {
        var value = 1;
        for (var i = 0; i < 10 && value <= into; i++)
            value *= 2;
        return Math.Max(value, 2);
    }
}
