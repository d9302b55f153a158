using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Serialization;
using Kelvo.Lua;

namespace Kelvo.Client.World;

/// <summary>
/// A road on the map: a textured ribbon along a cubic curve through four control points (in the graphic's local
/// space), as wide as <see cref="widthStart"/> times the width curve, its texture repeating every
/// <see cref="gapDelta"/> units of length. Changing a setting rebuilds the ribbon.
/// </summary>
[Lua]
public sealed class MapRoadBezier : TRawImage
{
    // A finer step than this would only add sections no one sees; it also bounds the mesh.
    const float FinestStep = 0.001f;
    const float DefaultStep = 0.1f;

    [field: Stored]
    public Vector3 p1 { get; set => Set(ref field, value); }

    [field: Stored]
    public Vector3 p2 { get; set => Set(ref field, value); }

    [field: Stored]
    public Vector3 p3 { get; set => Set(ref field, value); }

    [field: Stored]
    public Vector3 p4 { get; set => Set(ref field, value); }

    [field: Stored]
    public float widthStart { get; set => Set(ref field, value); } = 20;

    [field: Stored]
    public AnimationCurve widthCurve
    {
        get;
        set
        {
            field = value ?? new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 1));
            SetVerticesDirty();
        }
    } = new(new Keyframe(0, 1), new Keyframe(1, 1));

    /// <summary>The curve-parameter step between cross-sections; one of 0 or less counts as the default.</summary>
    [field: Stored]
    public float smoothDelta { get; set => Set(ref field, value); } = DefaultStep;

    [field: Stored]
    public float gapDelta { get; set => Set(ref field, value); } = 1000;

    void Set<T>(ref T field, T value)
    {
        field = value;
        SetVerticesDirty();
    }

    Vector3 Point(float t)
    {
        var u = 1 - t;
        return u * u * u * p1 + 3 * u * u * t * p2 + 3 * u * t * t * p3 + t * t * t * p4;
    }

    float Step => smoothDelta > 0 && float.IsFinite(smoothDelta) ? MathF.Max(smoothDelta, FinestStep) : DefaultStep;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var step = Step;
        Color32 color = Color;
        var length = 0f;
        var previous = Vector3.Zero;
        var sections = 0;
        for (var i = 0; ; i++)
        {
            var t = MathF.Min(i * step, 1);
            var c = Point(t);
            var dir = t < 1 ? Point(MathF.Min(t + step, 1)) - c : c - Point(MathF.Max(1 - step, 0));
            dir = dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : Vector3.Zero;
            var side = Vector3.Cross(dir, Vector3.UnitZ);
            var w = widthCurve.Evaluate(t) * widthStart * 0.5f;
            var a = c + side * w;
            var b = c - side * w;
            if (sections > 0)
                length += Vector3.Distance(a, previous);
            previous = a;
            var u = gapDelta != 0 ? length / gapDelta : 0;
            vh.AddVert(a, color, new Vector4(u, 0, 0, 0));
            vh.AddVert(b, color, new Vector4(u, 1, 0, 0));
            sections++;
            if (t >= 1)
                break;
        }
        for (var k = 0; k + 1 < sections; k++)
        {
            vh.AddTriangle(2 * k, 2 * k + 1, 2 * k + 2);
            vh.AddTriangle(2 * k + 3, 2 * k + 2, 2 * k + 1);
        }
    }
}
