using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// Looks along its transform's forward (+z) with y up, and draws the renderers of the layers in
/// <see cref="CullingMask"/> into the screen or <see cref="TargetTexture"/>. Screen points are pixels from the
/// bottom left of the target; their z is the distance in front of the camera.
/// </summary>
public sealed partial class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    float depth;

    /// <summary>The enabled cameras, in drawing order (depth, then the order they were enabled).</summary>
    public static IReadOnlyList<Camera> AllCameras => CameraList.Sorted;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in CameraList.Sorted)
            {
                if (c.SceneObject.CompareTag(MainCameraTag))
                    return c;
            }
            return null;
        }
    }

    [field: Stored]
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    [field: Stored]
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The vertical field of view in degrees, when perspective.</summary>
    public float FieldOfView
    {
        get;
        set => field = Math.Clamp(value, 0.01f, 179f);
    } = 60f;

    [field: Stored]
    public float NearClipPlane { get; set; } = 0.3f;

    [field: Stored]
    public float FarClipPlane { get; set; } = 1000f;

    [field: Stored]
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    [field: Stored]
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw from low depth to high, each over the last.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            if (depth == value)
                return;
            depth = value;
            CameraList.MarkUnsorted();
        }
    }

    /// <summary>A bit per layer; the camera draws renderers whose object's layer bit is set.</summary>
    [field: Stored]
    public int CullingMask { get; set; } = -1;

    /// <summary>The part of the target drawn into, 0 to 1 from its bottom left.</summary>
    public RectF Rect
    {
        get;
        set
        {
            var x0 = Math.Clamp(value.XMin, 0f, 1f);
            var y0 = Math.Clamp(value.YMin, 0f, 1f);
            field = RectF.MinMax(x0, y0, Math.Clamp(value.XMax, x0, 1f), Math.Clamp(value.YMax, y0, 1f));
        }
    } = new(0, 0, 1, 1);

    /// <summary>Where the camera draws instead of the screen; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The drawn rectangle in pixels of the target, never empty.</summary>
    public RectF PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = Rect;
            var x = MathF.Round(r.X * w);
            var y = MathF.Round(r.Y * h);
            return RectF.MinMax(x, y, MathF.Max(x + 1, MathF.Round(r.XMax * w)), MathF.Max(y + 1, MathF.Round(r.YMax * h)));
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/>: the picture keeps its proportions as the window changes.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    (int Width, int Height) TargetSize =>
        TargetTexture is { IsAlive: true } t ? (t.Width, t.Height) : (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    /// <summary>World to the camera's space: x right, y up, z forward, in world units.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.Invert(CameraToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The camera's own placement, without scale.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space, depth from -1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projection.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : Projection.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3((clip.X / w + 1) * 0.5f, (clip.Y / w + 1) * 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>The world point under a viewport point (0 to 1), its z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var nx = viewport.X * 2 - 1;
        var ny = viewport.Y * 2 - 1;
        float halfH = Orthographic ? OrthographicSize : viewport.Z * MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(nx * halfH * Aspect, ny * halfH, viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a screen point, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, NearClipPlane));
        var near = ViewportToWorldPoint(v);
        if (Orthographic)
            return new Ray(near, Transform.Forward);
        var far = ViewportToWorldPoint(v with { Z = NearClipPlane + 1 });
        return new Ray(near, far - near);
    }

    protected override void OnEnable() => CameraList.Add(this);

    protected override void OnDisable() => CameraList.Remove(this);
}
