using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Resources;

/// <summary>Gives back, when its object is destroyed in play, the asset named like its first child.</summary>
public sealed class DestroyAutoUnload : Component
{
    protected override void OnDestroy()
    {
        if (!Application.IsPlaying || Application.IsQuitting || Transform.ChildCount == 0)
            return;
        Loader.UnLoadAssetWithName(Transform.GetChild(0).SceneObject.Name);
    }
}
