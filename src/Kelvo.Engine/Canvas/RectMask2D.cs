using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// Clips the graphics beneath it to its rectangle, with a soft edge of <see cref="Softness"/> canvas units that fades
/// them out towards the border. Graphics wholly outside are not drawn, and the pointer cannot hit what is clipped away.
/// </summary>
public sealed class RectMask2D : Component
{
    RectTransform? watched;

    [field: Stored]
    public Vector2 Softness
    {
        get;
        set
        {
            var v = new Vector2(float.IsFinite(value.X) ? MathF.Max(0, value.X) : 0, float.IsFinite(value.Y) ? MathF.Max(0, value.Y) : 0);
            if (field == v)
                return;
            field = v;
            CanvasSystem.Touch();
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The mask's rectangle in its canvas's space, as the bounds of its corners.</summary>
    internal RectF CanvasRect(Matrix4x4 toCanvas)
    {
        var r = RectTransform.Rect;
        var m = Transform.LocalToWorld * toCanvas;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        return RectF.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    protected override void OnCreate()
    {
        if (Transform is not global::Kelvo.Engine.Canvas.RectTransform)
            SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        watched = RectTransform;
        watched.DimensionsChanged += CanvasSystem.Touch;
        CanvasSystem.Touch();
    }

    protected override void OnDisable()
    {
        if (watched != null)
            watched.DimensionsChanged -= CanvasSystem.Touch;
        watched = null;
        CanvasSystem.Touch();
    }
}
