using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// The client's image: the canvas image with the shared special material (alpha split texture, pixel mask above,
/// gray level, picture self mask) and left-right or bottom-top mirroring.
/// </summary>
[Lua]
public class TXImage : Image, IGrayable
{
    protected readonly TGUIController ctrl;

    [Stored]
    protected Texture? _alphaTex;

    /// <summary>A picture that masks the image by its shape; sampled over the image's bounds.</summary>
    [Stored]
    protected Texture? selfMask;

    /// <summary>The sprite name recorded with the template; loaded on creation when the image is multi-language.</summary>
    [LuaHidden]
    public string? editorSpriteName;


    public TXImage()
    {
        ctrl = new TGUIController(this);
        ctrl.UpdateMatEvent = SetMaterialDirty;
    }

    [field: Stored]
    public bool flipLR
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            SetVerticesDirty();
        }
    }

    [field: Stored]
    public bool flipBT
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            SetVerticesDirty();
        }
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

    /// <summary>Sets the sprite and takes its alpha split texture (none when it has none).</summary>
    public void SetSprite(Sprite? sprite)
    {
        Sprite = sprite;
        alphaTex = sprite?.AlphaTexture;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ctrl.Watch(Transform);
        ctrl.ChangeSelfMask(selfMask);
        if (Sprite is { IsAlive: true } s)
            _alphaTex = s.AlphaTexture;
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
        base.OnPopulateMesh(vh);
        if (selfMask != null)
            TEffectUtils.ApplyPicMask(SceneObject, vh);
        if (flipLR)
            TEffectUtils.AddFlipLR(RectTransform, vh);
        if (flipBT)
            TEffectUtils.AddFlipBT(RectTransform, vh);
    }
}
