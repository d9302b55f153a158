using System.Numerics;
using System.Runtime.InteropServices;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas;

/// <summary>One draw of a canvas: a submesh with its material and texture.</summary>
internal readonly record struct Batch(Material Material, Texture? Texture);

/// <summary>
/// Joins graphics into batches. Neighbours merge when material, texture and clip agree; a clipped run draws with a
/// copy of its material that carries the clip rectangle, made anew at each build so it follows the original.
/// </summary>
internal sealed class BatchBuilder : IDisposable
{
    static readonly int ClipRectId = Shader.PropertyToID("_ClipRect");
    static readonly int ClipSoftnessId = Shader.PropertyToID("_ClipSoftness");

    readonly List<Batch> batches = [];
    readonly List<List<int>> indices = [];
    readonly List<Material> clipMaterials = [];
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector4> tangents = [];
    readonly List<Vector2> uvs = [];
    readonly List<Vector4> uv1s = [];
    readonly List<Color32> colors = [];
    readonly List<Placement> placements = [];
    int unused;
    readonly List<int> indexScratch = [];

    /// <summary>Where one graphic went in the last build, so that a change of its content alone can be patched.</summary>
    readonly record struct Placement(bool Drawn, int VertexStart, int VertexCount, int Batch, int IndexStart, int IndexCount,
        Matrix4x4 ToCanvas, float Alpha, Material? Material, Texture? Texture);

    public List<Batch> Batches => batches;

    public void Build(Canvas root, List<Graphic> graphics, Mesh mesh)
    {
        Clear();
        var toCanvas = root.Transform.WorldToLocal;
        Material? lastMaterial = null;
        Texture? lastTexture = null;
        var lastClip = ClipRect.None;
        List<int>? run = null;
        foreach (var g in graphics)
        {
            placements.Add(default);
            var vh = g.Mesh;
            if (vh.CurrentIndexCount == 0)
                continue;
            var alpha = CanvasGroup.AlphaOf(g.Transform);
            if (alpha <= 0)
            {
                // Hidden by its group, not by its content: only a rebuild may show it again.
                placements[^1] = new Placement(false, 0, -1, 0, 0, 0, default, 0, null, null);
                continue;
            }
            var m = g.Transform.LocalToWorld * toCanvas;
            var clip = ClipRect.Of(g, root, toCanvas);
            if (clip.Active && !clip.Rect.Overlaps(Bounds(g.RectTransform, m)))
            {
                placements[^1] = new Placement(false, 0, -1, 0, 0, 0, default, 0, null, null);
                continue;
            }
            var material = g.MaterialForRendering;
            var texture = g.MainTexture;
            if (run == null || material != lastMaterial || texture != lastTexture || clip != lastClip)
            {
                run = NewRun(material, texture, clip);
                (lastMaterial, lastTexture, lastClip) = (material, texture, clip);
            }
            placements[^1] = new Placement(true, positions.Count, vh.CurrentVertCount, batches.Count - 1, run.Count,
                vh.CurrentIndexCount, m, alpha, material, texture);
            Append(vh, m, g.Tint, alpha, run);
        }
        Upload(mesh);
    }

    /// <summary>
    /// Rewrites the vertices of graphics whose content changed but whose place in the batches (material, texture,
    /// being drawn) did not. A mesh of the same shape is overwritten; one of another size is spliced in, and the
    /// graphics after it move along, so one changed label costs its own vertices rather than a whole build. False
    /// when a full build is needed.
    /// </summary>
    public bool TryPatch(List<Graphic> graphics, List<int> touched, Mesh mesh)
    {
        if (placements.Count != graphics.Count)
            return false;
        foreach (var gi in touched)
        {
            var g = graphics[gi];
            var p = placements[gi];
            var vh = g.Mesh;
            if (!p.Drawn)
            {
                if (p.VertexCount == 0 && vh.CurrentIndexCount == 0)
                    continue;
                return false;
            }
            if (vh.CurrentIndexCount == 0 || g.MaterialForRendering != p.Material || g.MainTexture != p.Texture)
                return false;
        }
        // Moved meshes leave their old vertices behind unused; once they are half the batch, a build packs it again.
        var moving = 0;
        foreach (var gi in touched)
        {
            if (placements[gi].Drawn && !SameShape(placements[gi], graphics[gi].Mesh))
                moving += placements[gi].VertexCount;
        }
        if (moving > 0 && (unused + moving) * 2 > positions.Count)
            return false;
        foreach (var gi in touched)
        {
            var p = placements[gi];
            if (!p.Drawn)
                continue;
            var vh = graphics[gi].Mesh;
            if (SameShape(p, vh))
            {
                Overwrite(graphics[gi], p);
                Write(mesh, p.VertexStart, p.VertexCount);
            }
            else
            {
                // Its new vertices first, then its indices in place of its old ones: the mesh checks them against
                // the vertices it has.
                Move(gi, graphics[gi]);
                var q = placements[gi];
                Write(mesh, q.VertexStart, q.VertexCount);
                mesh.SpliceTriangles(p.Batch, p.IndexStart, p.IndexCount, CollectionsMarshal.AsSpan(indices[p.Batch]).Slice(p.IndexStart, q.IndexCount));
            }
        }
        return true;
    }

    void Write(Mesh mesh, int start, int count) => mesh.WriteVertices(start,
        CollectionsMarshal.AsSpan(positions).Slice(start, count), CollectionsMarshal.AsSpan(normals).Slice(start, count),
        CollectionsMarshal.AsSpan(tangents).Slice(start, count), CollectionsMarshal.AsSpan(uvs).Slice(start, count),
        CollectionsMarshal.AsSpan(uv1s).Slice(start, count), CollectionsMarshal.AsSpan(colors).Slice(start, count));

    bool SameShape(in Placement p, VertexHelper vh)
    {
        if (vh.CurrentVertCount != p.VertexCount || vh.CurrentIndexCount != p.IndexCount)
            return false;
        var run = indices[p.Batch];
        for (var k = 0; k < p.IndexCount; k++)
        {
            if (run[p.IndexStart + k] != p.VertexStart + vh.Indices[k])
                return false;
        }
        return true;
    }

    void Overwrite(Graphic g, in Placement p)
    {
        var factor = g.Tint * new Color(1, 1, 1, p.Alpha);
        var tinted = g.Tint != Color.White || p.Alpha < 1;
        var vertices = g.Mesh.Vertices;
        for (var k = 0; k < p.VertexCount; k++)
        {
            var v = vertices[k];
            positions[p.VertexStart + k] = Vector3.Transform(v.Position, p.ToCanvas);
            normals[p.VertexStart + k] = v.Normal;
            tangents[p.VertexStart + k] = v.Tangent;
            uvs[p.VertexStart + k] = new Vector2(v.Uv0.X, v.Uv0.Y);
            uv1s[p.VertexStart + k] = v.Uv1;
            colors[p.VertexStart + k] = tinted ? (Color32)((Color)v.Color * factor) : v.Color;
        }
    }

    /// <summary>
    /// Gives a graphic whose mesh changed size a new place at the end of the vertices, and its new indices where its
    /// old ones were in its run: nothing else moves. Its old vertices stay behind, unused.
    /// </summary>
    void Move(int gi, Graphic g)
    {
        var p = placements[gi];
        var vh = g.Mesh;
        var di = vh.CurrentIndexCount - p.IndexCount;
        var factor = g.Tint * new Color(1, 1, 1, p.Alpha);
        var tinted = g.Tint != Color.White || p.Alpha < 1;
        var start = positions.Count;
        foreach (var v in vh.Vertices)
        {
            positions.Add(Vector3.Transform(v.Position, p.ToCanvas));
            normals.Add(v.Normal);
            tangents.Add(v.Tangent);
            uvs.Add(new Vector2(v.Uv0.X, v.Uv0.Y));
            uv1s.Add(v.Uv1);
            colors.Add(tinted ? (Color32)((Color)v.Color * factor) : v.Color);
        }
        unused += p.VertexCount;
        indexScratch.Clear();
        foreach (var i in vh.Indices)
            indexScratch.Add(start + i);
        ListSplice.Replace(indices[p.Batch], p.IndexStart, p.IndexCount, CollectionsMarshal.AsSpan(indexScratch));
        placements[gi] = p with { VertexStart = start, VertexCount = vh.CurrentVertCount, IndexCount = vh.CurrentIndexCount };
        if (di == 0)
            return;
        // Read in place: a placement is two cache lines, and all but a few are only looked at.
        var all = CollectionsMarshal.AsSpan(placements);
        for (var j = 0; j < all.Length; j++)
        {
            ref readonly var q = ref all[j];
            if (j != gi && q.Drawn && q.Batch == p.Batch && q.IndexStart > p.IndexStart)
                all[j] = q with { IndexStart = q.IndexStart + di };
        }
    }

    List<int> NewRun(Material material, Texture? texture, ClipRect clip)
    {
        var drawn = material;
        if (clip.Active)
        {
            drawn = new Material(material) { Name = material.Name + " (Clipped)" };
            drawn.EnableKeyword(Graphic.ClipKeyword);
            var r = clip.Rect;
            drawn.SetVector(ClipRectId, new Vector4(r.XMin, r.YMin, r.XMax, r.YMax));
            drawn.SetVector(ClipSoftnessId, new Vector4(clip.Softness, 0, 0));
            clipMaterials.Add(drawn);
        }
        batches.Add(new Batch(drawn, texture));
        if (indices.Count < batches.Count)
            indices.Add([]);
        return indices[batches.Count - 1];
    }

    void Append(VertexHelper vh, Matrix4x4 m, Color tint, float alpha, List<int> run)
    {
        var start = positions.Count;
        var tinted = tint != Color.White || alpha < 1;
        var factor = tint * new Color(1, 1, 1, alpha);
        foreach (var v in vh.Vertices)
        {
            positions.Add(Vector3.Transform(v.Position, m));
            // Normals and tangents pass through untouched: canvas shaders read them as data (a font's outline),
            // not as directions, and a canvas is flat.
            normals.Add(v.Normal);
            tangents.Add(v.Tangent);
            uvs.Add(new Vector2(v.Uv0.X, v.Uv0.Y));
            uv1s.Add(v.Uv1);
            colors.Add(tinted ? (Color32)((Color)v.Color * factor) : v.Color);
        }
        foreach (var i in vh.Indices)
            run.Add(start + i);
    }

    static RectF Bounds(RectTransform rt, Matrix4x4 m)
    {
        var r = rt.Rect;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
        return RectF.MinMax(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    void Upload(Mesh mesh)
    {
        SetChannels(mesh);
        mesh.SetTriangleRuns(indices, Math.Max(1, batches.Count));
    }

    void SetChannels(Mesh mesh)
    {
        mesh.SetVertices(CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(CollectionsMarshal.AsSpan(normals));
        mesh.SetTangents(CollectionsMarshal.AsSpan(tangents));
        mesh.SetUVs(CollectionsMarshal.AsSpan(uvs));
        mesh.SetUv1(CollectionsMarshal.AsSpan(uv1s));
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
    }

    void Clear()
    {
        batches.Clear();
        placements.Clear();
        unused = 0;
        foreach (var list in indices)
            list.Clear();
        positions.Clear();
        normals.Clear();
        tangents.Clear();
        uvs.Clear();
        uv1s.Clear();
        colors.Clear();
        foreach (var m in clipMaterials)
            EngineObject.DestroyImmediate(m);
        clipMaterials.Clear();
    }

    public void Dispose() => Clear();
}
