using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Puts an ordinary renderer under the pixel-mask scheme: with a mask above, the renderer draws with the shared
/// special material that keeps its texture and carries the mask; without one it keeps its own material.
/// </summary>
public class TRendererMaskItem : Component
{
    protected readonly TGUIController ctrl;
    Renderer? render;

    public TRendererMaskItem()
    {
        ctrl = new TGUIController(this);
        ctrl.UpdateMatEvent = SetMaterialDirty;
    }

    internal TGUIController Controller => ctrl;

    public void SetMaterialDirty()
    {
        if (render is { IsAlive: true } r && ctrl.specialMaterial != null)
            r.SharedMaterial = ctrl.specialMaterial.mat;
    }

    protected override void OnCreate()
    {
        render = SceneObject.GetComponent<Renderer>();
        // A particle renderer may not have made its material from its texture yet: its texture is the one to keep.
        if (render is Engine.Particles.ParticleSystemRenderer { Texture: { } particleTexture })
            ctrl.mainTex = particleTexture;
        else if (render?.SharedMaterial is { } shared)
            ctrl.mainTex = shared.MainTexture;
        ctrl.Watch(Transform);
    }

    protected override void OnEnable() => ctrl.OnEnable();

    protected override void OnDestroy()
    {
        ctrl.OnDestroy();
    }
}
