using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Render;

/// <summary>Binds a part's renderer to a skeleton by bone names; a name that matches no bone is logged, naming it.</summary>
internal static class SkinBinding
{
    public static void Bind(SkinnedMeshRenderer renderer, Transform root, IReadOnlyList<string> names, string part)
    {
        var from = root.Parent ?? root;
        var bones = new Transform?[names.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = from.Find(names[i]);
            if (bones[i] == null)
                Log.Warning($"Skin part {part} names bone '{names[i]}', which is not under {from.Name}; its vertices stay in the bind pose");
        }
        renderer.RootBone = root;
        renderer.Bones = bones;
    }
}
