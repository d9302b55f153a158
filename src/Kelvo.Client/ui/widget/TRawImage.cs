/*
 * Draws a raw image with a material shared by graphics of the same alpha texture, self mask, gray
 * level and pixel mask above. The controller holds that material's record; the lifecycle methods
 * drive it, and it answers a change by marking the material dirty. The self mask also alters the
 * mesh.
 */
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Widget;

/// <summary>The canvas raw image with the shared special material of the client's images.</summary>
[Lua]
public class TRawImage : RawImage, IGrayable
{
    protected readonly TGUIController ctrl;

    [Stored]
    protected Texture? selfMask;

    [Stored]
    protected Texture? _alphaTex;

    public TRawImage()
    {
        ctrl = new TGUIController(this);
        ctrl.UpdateMatEvent = SetMaterialDirty;
    }

    public Texture? alphaTex
    {
        get => _alphaTex;
        set => ctrl.SetAlphaTex(ref _alphaTex, value);
    }

    /// <summary>The explicit material when one is set, else the shared special one, else the default.</summary>
    public Material? material
    {
        get => MaterialForRendering;
        set => Material = value;
    }

    [LuaHidden]
    public override Material MaterialForRendering =>
        ctrl.MaterialFor(Material, TEffectUtils.DefaultGraphicMaterial);

    internal TGUIController Controller => ctrl;

    public virtual void ChangeGray(int gray) => ctrl.ChangeGray(gray);

    protected override void OnCreate()
    {
        base.OnCreate();
        ctrl.Watch(Transform);
        // Must come before the controller's OnCreate: this call only stores the texture, and the
        // lookup made there is what puts it into the material.
        ctrl.ChangeSelfMask(selfMask);
        ctrl.OnCreate(_alphaTex);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ctrl.OnEnable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ctrl.OnDestroy();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        // The base fills the mesh first, since the self mask step works on those vertices.
        base.OnPopulateMesh(vh);
        if (selfMask != null)
            TEffectUtils.ApplyPicMask(SceneObject, vh);
    }
}
