using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// The root of a tree of graphics. A root canvas is placed on the screen or before a camera and scaled to a design
/// size; a nested canvas batches with its root unless it overrides sorting, when it draws on its own at its own
/// sorting order (the same order that renderers sort by).
/// </summary>
public sealed class Canvas : Component
{
    CanvasBatch? batch;

    [field: Stored]
    public RenderMode RenderMode { get; set; }

    /// <summary>The camera of <see cref="RenderMode.ScreenSpaceCamera"/>.</summary>
    [field: Stored]
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of <see cref="WorldCamera"/> the canvas stands, in world units.</summary>
    public float PlaneDistance
    {
        get;
        set => field = value > 0 && float.IsFinite(value) ? value : field;
    } = 100f;

    /// <summary>Orders this canvas among canvases and renderers; lower draws first.</summary>
    [field: Stored]
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw separately at its own <see cref="SortingOrder"/>.</summary>
    [field: Stored]
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit when no design size is set.</summary>
    public float ScaleFactor
    {
        get;
        set => field = value > 0 && float.IsFinite(value) ? value : field;
    } = 1f;

    /// <summary>The screen size that the layout was made for; zero to use <see cref="ScaleFactor"/> as it is.</summary>
    [field: Stored]
    public Vector2 DesignSize { get; set; }

    /// <summary>With a design size: 0 scales by the width's ratio, 1 by the height's, between them a blend.</summary>
    public float MatchWidthOrHeight
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : field;
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest enclosing canvas, or null for a root.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } c)
                    return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
                c = p;
            return c;
        }
    }

    /// <summary>Draws its own batches: a root, or a nested canvas that overrides sorting.</summary>
    internal bool IsBatchRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The scale at which the canvas was last placed on the screen.</summary>
    internal float PlacedScale { get; set; }

    /// <summary>The scale in effect: the root's, from the design size or <see cref="ScaleFactor"/>.</summary>
    public float EffectiveScale => CanvasScaling.ScaleOf(RootCanvas);

    /// <summary>The camera that draws this canvas: its root's world camera, or the overlay camera.</summary>
    internal Camera DrawingCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera is { IsAlive: true, Enabled: true } cam
                ? cam
                : OverlayCamera.Get();
        }
    }

    internal CanvasBatch Batch => batch ??= SceneObject.GetComponent<CanvasBatch>() ?? SceneObject.AddComponent<CanvasBatch>();

    protected override void OnCreate()
    {
        if (Transform is not global::Kelvo.Engine.Canvas.RectTransform)
            SceneObject.AddComponent<RectTransform>();
        _ = Batch;
    }

    protected override void OnEnable() => CanvasSystem.Add(this);

    protected override void OnDisable() => CanvasSystem.Remove(this);

    /// <summary>Where a screen point (pixels from the bottom left) lies in the world, on this canvas's root plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var root = RootCanvas;
        return root.Transform.TransformPoint(new Vector3(root.ScreenToCanvas(screen), 0));
    }

    /// <summary>A screen point (pixels from the bottom left) in this root canvas's own space.</summary>
    internal Vector2 ScreenToCanvas(Vector2 screen)
    {
        var cam = DrawingCamera;
        var r = cam.PixelRect;
        return (screen - r.Center) / EffectiveScale;
    }
}
