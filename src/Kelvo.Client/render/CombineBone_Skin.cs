using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Render;

/// <summary>On a character's root: when it starts, binds every part placed directly under it to the skeleton.</summary>
public sealed class CombineBone_Skin : Component
{
    protected override void OnFirstFrame()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.GetComponent<SkinComponentx>() != null)
                SetSkin(child);
        }
    }

    /// <summary>Binds one part: its root bone is found below this object by name, its bones under that bone's parent.</summary>
    public void SetSkin(SceneObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (part.GetComponent<SkinComponentx>() is not { } skin)
            return;
        if (Find(Transform, skin.rootBone) is not { } root)
        {
            // With no root there is no skeleton to bind to: the part keeps whatever binding it has.
            Log.Warning($"Skin part {part.Name} names root bone '{skin.rootBone}', which is not under {SceneObject.Name}; it is not bound");
            return;
        }
        if (part.GetComponent<SkinnedMeshRenderer>() is not { } renderer)
            return;
        SkinBinding.Bind(renderer, root, skin.bones, part.Name);
    }

    /// <summary>Depth first: the node's own path lookup first, then each child in order.</summary>
    public static Transform? Find(Transform transform, string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (transform.Find(name) is { } found)
            return found;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (Find(transform.GetChild(i), name) is { } below)
                return below;
        }
        return null;
    }
}
