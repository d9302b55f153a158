using System.Collections;
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Ui.Control;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Guide;

/// <summary>
/// The guide's mask: a full-screen image that darkens everything but a round hole at a world position (and, when
/// asked, a rectangular one), with a button over the hole that ends the step. It takes every touch while it shows;
/// drags on it go to the scripts' relays.
/// </summary>
[Lua]
public class ScreenMask : Image, IPointerClickHandler, IPointerDownHandler, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    [LuaHidden]
    public const string ShaderName = "Unlit/ScreenMask";
    const float DesignWidth = 750;
    const float DesignHeight = 1344;
    const float Away = -99999;
    static readonly Color ShownColor = new(1, 1, 1, 0.47f);

    static readonly int BlurId = Shader.PropertyToID("blur");
    static readonly int WidthId = Shader.PropertyToID("width");
    static readonly int BoxId = Shader.PropertyToID("box");
    static readonly int BoxBlurId = Shader.PropertyToID("boxBlur");
    static readonly int PosXId = Shader.PropertyToID("posX");
    static readonly int PosYId = Shader.PropertyToID("posY");
    static readonly int BoxXId = Shader.PropertyToID("boxX");
    static readonly int BoxYId = Shader.PropertyToID("boxY");
    static readonly int BoxWId = Shader.PropertyToID("boxW");
    static readonly int BoxHId = Shader.PropertyToID("boxH");

    /// <summary>The button moved over the hole; its click ends the step.</summary>
    public TButton? maskBtn;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? dragCallback;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? dragStartCallback;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? dragEndCallback;

    Material? mat;
    ShaderAnimation? shaderAnimation;
    bool isDrag;
    float perfectWidth = 100;
    bool isPlaying;
    Action? finishAction;
    Color normalColor;
    float asp = 1;
    bool regionalResponse;

    static ScreenMask() => TEffectUtils.RegisterCanvasShader(ShaderName);

    /// <summary>The mask's own material; setting another is ignored.</summary>
    public Material? material
    {
        get => mat;
        set { }
    }

    [LuaHidden]
    public override Material MaterialForRendering => mat is { IsAlive: true } m ? m : base.MaterialForRendering;

    /// <summary>The hole's radius in screen pixels.</summary>
    [LuaHidden]
    public float HoleSize => perfectWidth;

    [LuaHidden]
    public bool IsDragging => isDrag;

    [LuaHidden]
    public bool IsShowing => isPlaying;

    [LuaHidden]
    public bool EndsOnAnyClick => regionalResponse;

    protected override void OnCreate()
    {
        base.OnCreate();
        Setup();
    }

    // Runs once, when the mask is created or when a script shows it before it ever was.
    void Setup()
    {
        if (mat != null)
            return;
        asp = Math.Min(Screen.Width / DesignWidth, Screen.Height / DesignHeight);
        perfectWidth = asp * perfectWidth;
        shaderAnimation = GetComponent<ShaderAnimation>();
        mat = new Material(Shader.Find(ShaderName)!) { Name = "ScreenMask" };
        mat.SetFloat(BlurId, 3);
        mat.SetFloat(WidthId, perfectWidth);
        mat.SetInt(BoxId, 0);
        mat.SetFloat(BoxBlurId, 0.2f);
        ClearPoint();
        normalColor = Color;
        maskBtn?.OnClick.AddListener(BtnHandlerMaskBtn);
        SetMaterialDirty();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (maskBtn is { IsAlive: true } b)
            b.OnClick.RemoveListener(BtnHandlerMaskBtn);
        Destroy(mat);
        mat = null;
    }

    /// <summary>Shows the mask with its hole, keeping the drag relays for this step.</summary>
    public void Show(Vector3 worldPos, float width, bool clearColor, Action<PointerEventData>? dragStart,
        Action<PointerEventData>? drag, Action<PointerEventData>? dragEnd)
    {
        dragStartCallback = dragStart;
        dragCallback = drag;
        dragEndCallback = dragEnd;
        Show(worldPos, width, clearColor, (Action?)null);
    }

    /// <summary>
    /// Shows the mask with its hole at a world position. A positive width is the hole's size with only the mask
    /// button ending the step; a negative one lets any click on the mask end it; 0 keeps both. With clearColor the
    /// screen is not darkened, but the mask still takes every touch.
    /// </summary>
    public void Show(Vector3 worldPos, float width, bool clearColor, Action? finish)
    {
        Setup();
        if (width > 0 && float.IsFinite(width))
        {
            regionalResponse = false;
            perfectWidth = asp * width;
        }
        else if (width < 0 && float.IsFinite(width))
        {
            regionalResponse = true;
            perfectWidth = asp * -width;
        }
        isPlaying = false;
        RaycastTarget = true;
        SceneObject.SetActive(true);
        finishAction = finish;
        if (clearColor)
        {
            if (maskBtn is { IsAlive: true } away)
                CanvasPlacement.SetLocalPosition(away.Transform, new Vector3(-9999, -9999, -9999));
            Color = new Color(0, 0, 0, 0);
            ClearPoint();
            return;
        }
        Color = normalColor;
        if (maskBtn is { IsAlive: true } b)
            CanvasPlacement.SetLocalPosition(b.Transform, Transform.InverseTransformPoint(worldPos));
        var point = GuidePoints.ScreenOf(this, worldPos);
        SetHole(PosXId, point.X);
        SetHole(PosYId, point.Y);
        PlayShow();
    }

    /// <summary>Moves the round hole off the screen.</summary>
    public void ClearPoint()
    {
        SetHole(PosXId, Away);
        SetHole(PosYId, Away);
    }

    /// <summary>Opens a rectangular hole of width by height screen pixels centred on a world position.</summary>
    public void ShowBox(Vector3 worldPos, float width, float height)
    {
        Setup();
        var point = GuidePoints.ScreenOf(this, worldPos);
        if (mat is not { IsAlive: true } m)
            return;
        m.SetInt(BoxId, 1);
        m.SetFloat(BoxXId, point.X);
        m.SetFloat(BoxYId, point.Y);
        m.SetFloat(BoxWId, Finite(width));
        m.SetFloat(BoxHId, Finite(height));
        SetMaterialDirty();
    }

    public void ClearBox()
    {
        if (mat is not { IsAlive: true } m)
            return;
        m.SetInt(BoxId, 0);
        SetMaterialDirty();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (regionalResponse)
            BtnHandlerMaskBtn();
    }

    /// <summary>Takes the touch, so nothing below the mask hears it.</summary>
    public void OnPointerDown(PointerEventData e)
    {
    }

    public void OnBeginDrag(PointerEventData e)
    {
        isDrag = true;
        Relay(dragStartCallback, e);
    }

    public void OnDrag(PointerEventData e) => Relay(dragCallback, e);

    public void OnEndDrag(PointerEventData e)
    {
        isDrag = false;
        Relay(dragEndCallback, e);
    }

    /// <summary>Ends the step: the mask hides, then the step's finish callback runs.</summary>
    void BtnHandlerMaskBtn()
    {
        SceneObject.SetActive(false);
        if (finishAction is { } finish)
        {
            try
            {
                finish();
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }

    // The hole shrinks from three times its size to its size. Without a shader animation on the object the hole
    // takes its size at once.
    void PlayShow()
    {
        isPlaying = true;
        Color = ShownColor;
        if (shaderAnimation is not { IsAlive: true } anim)
        {
            SetHole(WidthId, perfectWidth);
            isPlaying = false;
            return;
        }
        anim.mat = mat;
        anim.fromF = 3 * perfectWidth;
        anim.toF = perfectWidth;
        anim.isClock = true;
        StopAllRoutines();
        StartRoutine(Showing(anim));
    }

    IEnumerator Showing(ShaderAnimation anim)
    {
        yield return anim.YieldPlay();
        isPlaying = false;
    }

    void SetHole(int id, float value)
    {
        if (mat is not { IsAlive: true } m)
            return;
        m.SetFloat(id, value);
        SetMaterialDirty();
    }

    void Relay(Action<PointerEventData>? callback, PointerEventData e)
    {
        if (callback == null)
            return;
        try
        {
            callback(e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0;
}
