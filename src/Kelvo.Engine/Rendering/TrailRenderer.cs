using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: the places it passed in the last <see cref="Time"/> seconds, drawn as a strip
/// that faces the camera, narrowing from <see cref="StartWidth"/> to <see cref="EndWidth"/> and fading from
/// <see cref="StartColor"/> to <see cref="EndColor"/> with age. Its default material is the sprite shader.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    readonly List<(Vector3 Position, float Born)> points = [];
    readonly List<Vector3> vertices = [];
    readonly List<Color32> colors = [];
    readonly List<Vector2> uvs = [];
    readonly List<int> triangles = [];
    Mesh? mesh;

    /// <summary>How long a point stays, in seconds.</summary>
    public float Time
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0.01f, value) : field;
    } = 1f;

    public float StartWidth { get; set; } = 0.5f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>A new point is laid only this far from the last.</summary>
    public float MinVertexDistance
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0, value) : field;
    } = 0.1f;

    public int PositionCount => points.Count;

    /// <summary>Forgets every point: the trail starts again from where the object is.</summary>
    public void Clear() => points.Clear();

    protected override void OnCreate()
    {
        if (SharedMaterial == null)
            SharedMaterial = SpriteRenderer.DefaultMaterial;
    }

    protected override void OnLateFrame()
    {
        var now = Timing.Time.Elapsed;
        var age = Time;
        var drop = 0;
        while (drop < points.Count && now - points[drop].Born > age)
            drop++;
        if (drop > 0)
            points.RemoveRange(0, drop);
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, here) >= MinVertexDistance)
            points.Add((here, now));
    }

    internal override bool TryGetWorldBounds(out Bounds bounds)
    {
        if (points.Count == 0)
        {
            bounds = default;
            return true;
        }
        Vector3 min = points[0].Position, max = min;
        foreach (var (p, _) in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var pad = new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f);
        bounds = Bounds.MinMax(min - pad, max + pad);
        return true;
    }

    protected override void Collect(DrawList list)
    {
        if (points.Count < 2 || SharedMaterial is not { IsAlive: true } material)
            return;
        mesh ??= new Mesh("Trail");
        Build(list.Eye);
        list.Add(mesh, 0, material, Matrix4x4.Identity, SortingOrder);
    }

    // Two vertices a point, across the trail and square to the line of sight; the newest point is the head.
    void Build(Vector3 eye)
    {
        vertices.Clear();
        colors.Clear();
        uvs.Clear();
        triangles.Clear();
        var now = Timing.Time.Elapsed;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i].Position;
            var along = points[Math.Min(i + 1, points.Count - 1)].Position - points[Math.Max(i - 1, 0)].Position;
            var across = Vector3.Cross(along, eye - p);
            across = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) : Vector3.UnitY;
            var t = Math.Clamp((now - points[i].Born) / Time, 0f, 1f);
            var half = (StartWidth + (EndWidth - StartWidth) * t) * 0.5f;
            Color32 c = Color.Lerp(StartColor, EndColor, t);
            vertices.Add(p - across * half);
            vertices.Add(p + across * half);
            colors.Add(c);
            colors.Add(c);
            uvs.Add(new Vector2(t, 0));
            uvs.Add(new Vector2(t, 1));
            if (i == 0)
                continue;
            var v = i * 2;
            triangles.Add(v - 2);
            triangles.Add(v - 1);
            triangles.Add(v);
            triangles.Add(v - 1);
            triangles.Add(v + 1);
            triangles.Add(v);
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        mesh!.SetVertices(span);
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
        mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles), 0);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (mesh != null)
            DestroyImmediate(mesh);
    }
}
