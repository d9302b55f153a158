using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Window;

/// <summary>
/// The root of the interface: eight named layers from the bottom of the drawing order to the top, into which
/// windows place themselves. On screens taller than <see cref="adjustRatio"/> every layer gets an inset child
/// "Adjust" whose top edge keeps clear of the band at the top of the screen, and the band's size is published in
/// <see cref="AdjustOffset"/> for the notch adapters. All of it is made once, when the root is created.
/// </summary>
[Lua]
public class UIAutoRoot : Component
{
    /// <summary>The design width of the canvas, in canvas units.</summary>
    const float DesignWidth = 750;

    static UIAutoRoot? _instance;

    static readonly string[] LayerNames = ["BgUI", "BasicUI", "MainUI", "PopupUI", "UpPopupUI", "TipsUI", "LoadingUI", "VeryTopUI"];

    static readonly string[] LayerPaths =
    [
        "LayerBottom/BgUI", "LayerBottom/BasicUI", "LayerBottom/MainUI", "LayerTop/PopupUI",
        "LayerTop/UpPopupUI", "LayerTop/TipsUI", "LayerTop/LoadingUI", "LayerTop/VeryTopUI",
    ];

    static UIAutoRoot() => Game.ProcessReset += () => _instance = null;

    /// <summary>The current root; other components read it.</summary>
    public static UIAutoRoot? instance
    {
        get => _instance;
        set => _instance = value;
    }

    /// <summary>The layer names, bottom to top.</summary>
    public static string[] UIR_DEFINE => [.. LayerNames];

    /// <summary>The path of each layer node below the root, in the order of <see cref="UIR_DEFINE"/>.</summary>
    public static string[] UIR_PATH_DEFINE => [.. LayerPaths];

    /// <summary>Screen height over width above which the screen counts as tall.</summary>
    public float adjustRatio = 2;

    /// <summary>The design height of the canvas, in canvas units.</summary>
    public float canvasHeight = 1500;

    /// <summary>The camera blur effect, kept here for the scripts.</summary>
    public Component? blurEffect;

    /// <summary>(-top inset, half the extra height) on a tall screen; zero otherwise.</summary>
    public Vector2 AdjustOffset { get; private set; }

    [LuaHidden]
    public Dictionary<string, UIAdjust> childrenMap { get; } = new(StringComparer.Ordinal);

    /// <summary>Sets <see cref="instance"/> to the root on the given object, or to none when it has none.</summary>
    public static void GetInstance(SceneObject? rootObject) =>
        _instance = rootObject is { IsAlive: true } o ? o.GetComponent<UIAutoRoot>() : null;

    /// <summary>Whether the screen is taller than <see cref="adjustRatio"/>: despite the name, a tall screen.</summary>
    public bool IsWideScreen() => (float)Screen.Height / Screen.Width > adjustRatio;

    /// <summary>The node that receives the window: its layer's inset on a tall screen, else the layer node.</summary>
    public Transform? GetLayerById(UIAutoPath? window)
    {
        if (window == null || !childrenMap.TryGetValue(window.uiRoot ?? "", out var layer))
            return null;
        return IsWideScreen() && Application.IsPlaying ? layer.Adjust : layer.Path;
    }

    protected override void OnCreate()
    {
        if (_instance is { IsAlive: true } other && other != this)
            Log.Warning("ui root must only one");
        _instance = this;
        float w = Screen.Width, h = Screen.Height;
        var scale = MathF.Min(w / DesignWidth, h / canvasHeight);
        var b = (h / scale - canvasHeight) * 0.5f;
        var c = NotchAdjust.isNotch ? MathF.Max(b, NotchAdjust.notchWidth) : b;
        var tall = IsWideScreen() && Application.IsPlaying;
        for (var i = 0; i < LayerNames.Length; i++)
        {
            var layer = new UIAdjust { Path = Transform.Find(LayerPaths[i]) };
            if (tall && layer.Path != null)
            {
                layer.Adjust = MakeInset(layer.Path, c);
                AdjustOffset = new Vector2(-c, b);
            }
            childrenMap[LayerNames[i]] = layer;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    static RectTransform MakeInset(Transform parent, float top)
    {
        var rt = new SceneObject("Adjust").AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.LocalPosition = Vector3.Zero;
        rt.LocalScale = Vector3.One;
        rt.SizeDelta = Vector2.Zero;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = new Vector2(0, -top);
        return rt;
    }
}
