/*
 * Checks geometry and textures that are put together at run time: meshes combined into one,
 * textures packed into an atlas, and the strip a moving trail leaves. The first two tests call the
 * tool directly on small inputs whose results can be worked out by hand. The trail test steps the
 * game with a fixed frame time, then collects a camera's draw commands to see the strip mesh.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Rendering;

public sealed class MeshToolTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Without colours the mesh has no colour channel at all, which is the gap the combiner has to
    /// fill.
    /// </summary>
    static Mesh Triangle(bool withColour)
    {
        var m = new Mesh("tri");
        m.SetVertices([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        m.SetNormals([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        if (withColour)
            m.SetColors([new(255, 0, 0, 255), new(255, 0, 0, 255), new(255, 0, 0, 255)]);
        m.SetTriangles([0, 1, 2], 0);
        return m;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Combining_moves_each_part_offsets_its_indices_and_fills_missing_channels(bool merge, int subMeshes)
    {
        var target = new Mesh("combined");
        MeshCombiner.Combine(target,
        [
            new CombineInstance(Triangle(true), 0, Matrix4x4.Identity),
            new CombineInstance(Triangle(false), 0, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(10, 0, 0)),
            new CombineInstance(Triangle(true), 3, Matrix4x4.Identity),
        ], merge);
        // The third part asks for submesh 3 of a mesh that has one, so it adds nothing: 6
        // vertices, not 9. The second part's indices 0, 1, 2 become 3, 4, 5.
        Assert.Equal(6, target.VertexCount);
        Assert.Equal(subMeshes, target.SubMeshCount);
        Assert.Equal([0, 1, 2, 3, 4, 5], Enumerable.Range(0, subMeshes).SelectMany(target.GetTriangles));
        var p = target.Vertices;
        // The matrix turns first and then moves: x = 1 becomes -1 after the half turn and 9 after
        // the shift by 10. The normal is turned but not shifted, from -Z to +Z.
        Assert.Equal(new Vector3(9, 0, 0), p[5], new Vector3Comparer());
        Assert.Equal(Vector3.UnitZ, target.Normals[4], new Vector3Comparer());
        Assert.Equal(new Color32(255, 255, 255, 255), target.Colors32[3]);
        Assert.Equal(new Color32(255, 0, 0, 255), target.Colors32[0]);
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal within the tolerance may differ in their bits, so a constant
        /// is the hash that fits them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    static Texture2D Filled(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        t.Pixels.Fill(c);
        return t;
    }

    [Fact]
    public void The_atlas_holds_every_texture_apart_and_halves_them_when_the_largest_size_is_too_small()
    {
        var red = new Color32(255, 0, 0, 255);
        var green = new Color32(0, 255, 0, 255);
        var textures = new[] { Filled(40, 20, red), Filled(30, 30, green), Filled(8, 8, red) };
        var atlas = new Texture2D(1, 1);
        // Pack resizes the 1 by 1 atlas itself and returns rectangles as fractions of its size,
        // hence the factor of 64 below.
        var rects = TextureAtlas.Pack(atlas, textures, padding: 2, maxSize: 1024);
        Assert.Equal(64, atlas.Width);
        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{i} and {j} overlap");
        }
        Assert.Equal(green, atlas.GetPixel((int)(rects[1].Center.X * 64), (int)(rects[1].Center.Y * 64)));
        Assert.Equal(30f / 64, rects[1].Width);

        // 100 pixels do not fit into 64, so the texture is halved to 50, which does.
        var halved = TextureAtlas.Pack(atlas, [Filled(100, 100, red)], padding: 0, maxSize: 64);
        Assert.Equal(50f / 64, halved[0].Width);
    }

    [Fact]
    public void A_trail_lays_points_as_it_moves_and_forgets_them_after_its_time()
    {
        var o = new SceneObject("Comet");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        game.Game.Start();
        for (var i = 0; i < 10; i++)
        {
            // Each frame moves 0.25, so the minimum distance of 0.5 is reached every second frame.
            o.Transform.Position = new Vector3(i * 0.25f, 0, 0);
            game.Frame(0.1f);
        }
        // Ten frames, a point every other one: only those of the last half second remain.
        Assert.InRange(trail.PositionCount, 2, 3);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var list = Graphics.Collect(camera);
        var strip = list.Commands[0].Mesh;
        // Each trail point gives the strip two vertices, one for either side.
        Assert.Equal(trail.PositionCount * 2, strip.VertexCount);
        game.Frames(10, 0.1f);
        // After a full second at rest the old points have passed their half second, but one point
        // stays.
        Assert.Equal(1, trail.PositionCount);
    }
}
