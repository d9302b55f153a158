/*
 * Keeps a texture for the canvas and leaves the choice of material to its controller. Creation,
 * enabling and destruction are forwarded there, and the controller calls back through
 * SetMaterialDirty when its record changes. MaterialForRendering then resolves the material again.
 */
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Ui.Widget;

/// <summary>A graphic that carries a texture and the shared special material but draws no mesh of its own.</summary>
public class TGraphic : Graphic
{
    protected readonly TGUIController ctrl;
    protected Texture? _alphaTex;
    Texture? _texture;

    public TGraphic()
    {
        ctrl = new TGUIController(this);
        ctrl.UpdateMatEvent = SetMaterialDirty;
    }

    public Texture? alphaTex
    {
        get => _alphaTex;
        set => ctrl.SetAlphaTex(ref _alphaTex, value);
    }

    public Texture? texture
    {
        get => _texture;
        set
        {
            if (_texture == value)
                return;
            // The controller is not told: this texture is no part of the shared material's key, so
            // no record is released or looked up.
            _texture = value;
            SetMaterialDirty();
        }
    }

    internal TGUIController Controller => ctrl;

    public void ChangeGray(int gray) => ctrl.ChangeGray(gray);

    /// <summary>The texture set, or null, which the canvas draws as white.</summary>
    public override Texture? MainTexture => _texture is { IsAlive: true } t ? t : null;

    public override Material MaterialForRendering =>
        ctrl.MaterialFor(null, TEffectUtils.DefaultGraphicMaterial);

    protected override void OnCreate()
    {
        base.OnCreate();
        ctrl.Watch(Transform);
        // Looks up a record even for a null alpha texture, because the controller compares against
        // a null old value here.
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

    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
