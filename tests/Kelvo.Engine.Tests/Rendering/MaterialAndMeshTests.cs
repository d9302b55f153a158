/*
 * Checks the state that materials and meshes keep, by setting values and reading them back without
 * running a frame. The material tests cover the property store, copying, shader keywords and the
 * render queue; the mesh test covers index ranges, bounds, the version counter and the release
 * notice. Refused changes are tested with their messages, and for keywords also for leaving the
 * old state in place. A TestGame surrounds each test.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Rendering;

public sealed class MaterialAndMeshTests : IDisposable
{
    readonly TestGame game = new();

    [Fact]
    public void Properties_by_name_and_id_are_one_store_and_copies_are_independent()
    {
        var m = new Material(Shader.Find("Unlit/Texture")!);
        var id = Shader.PropertyToID("_Cutoff");
        Assert.Equal(id, Shader.PropertyToID("_Cutoff"));
        m.SetFloat(id, 0.25f);
        Assert.Equal(0.25f, m.GetFloat("_Cutoff"));
        m.SetInt("_Mode", 3);
        m.SetVector("_Offsets", new Vector4(1, 2, 3, 4));
        m.SetMatrix("_Frame", Matrix4x4.CreateScale(2));
        var tex = new Texture2D(2, 2);
        // The scale is set before there is a texture and must survive its assignment. Scale and
        // offset are then read as one vector, scale in X and Y, offset in Z and W.
        m.SetTextureScale("_MainTex", new Vector2(2, 3));
        m.MainTexture = tex;
        m.MainTextureOffset = new Vector2(0.5f, 0);
        Assert.Equal(new Vector4(2, 3, 0.5f, 0), m.TextureScaleOffset(Shader.PropertyToID("_MainTex")));
        Assert.Same(tex, m.MainTexture);
        // With no _Color property on this material, Color reads as white.
        Assert.Equal(Color.White, m.Color);
        Assert.False(m.HasProperty("_Color"));

        var copy = new Material(m);
        copy.SetFloat("_Cutoff", 0.75f);
        copy.EnableKeyword("GRAY");
        Assert.Equal(0.25f, m.GetFloat("_Cutoff"));
        Assert.Equal(3, copy.GetInt("_Mode"));
        Assert.Equal(Matrix4x4.CreateScale(2), copy.GetMatrix("_Frame"));
        Assert.False(m.IsKeywordEnabled("GRAY"));
        // The copy refers to the same texture as m, and a destroyed texture reads back as null.
        EngineObject.DestroyImmediate(tex);
        Assert.Null(copy.MainTexture);
    }

    [Fact]
    public void A_keyword_that_no_shader_declares_is_an_error_that_names_the_good_ones_and_changes_nothing()
    {
        var m = new Material(Shader.Find("Sprites/Default")!);
        m.EnableKeyword("GRAY");
        // A misspelling, a trailing space and a list with a wrong name in it are all refused. The
        // key stays "GRAY" afterwards, so a refused list is not applied in part.
        foreach (var change in new Action[] { () => m.EnableKeyword("_GREY"), () => m.DisableKeyword("GRAY "), () => m.ShaderKeywords = ["_MASK", "_MASKFADE"] })
        {
            var e = Assert.Throws<ArgumentException>(change);
            Assert.Contains("no shader declares the keyword", e.Message);
            Assert.Contains("_MASK_FADE", e.Message);
        }
        Assert.Equal("GRAY", m.KeywordKey);
    }

    [Fact]
    public void Keyword_sets_give_one_key_whatever_the_order_and_queue_falls_back_to_the_shader()
    {
        var a = new Material(Shader.Find("Sprites/Default")!);
        var b = new Material(a);
        a.EnableKeyword("_GRAY");
        a.EnableKeyword("_ALPHASPLIT");
        // The empty entry and the repeated one are dropped and the rest is sorted, so this gives
        // the same key as enabling the two one by one in the other order.
        b.ShaderKeywords = ["_ALPHASPLIT", "", "_GRAY", "_GRAY"];
        Assert.Equal(a.KeywordKey, b.KeywordKey);
        Assert.Equal("_ALPHASPLIT _GRAY", a.KeywordKey);
        a.DisableKeyword("_GRAY");
        Assert.Equal("_ALPHASPLIT", a.KeywordKey);
        Assert.Equal(RenderQueue.Transparent, a.RenderQueue);
        a.RenderQueue = 2100;
        Assert.Equal(2100, a.RenderQueue);
        // -1 removes the override, and the shader's own queue shows again.
        a.RenderQueue = -1;
        Assert.Equal(RenderQueue.Transparent, a.RenderQueue);
        Assert.Null(Shader.Find("No/Such"));
    }

    [Fact]
    public void Submeshes_keep_their_own_triangles_and_every_change_moves_the_version()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One]);
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2, 0, 1, 3], 1);
        var v = mesh.Version;
        // Submesh 0 grows from 3 to 6 indices, so submesh 1 must move from start 3 to start 6 with
        // its own six indices intact.
        mesh.SetTriangles([2, 1, 0, 3, 2, 1], 0);
        Assert.True(mesh.Version > v);
        Assert.Equal([2, 1, 0, 3, 2, 1], mesh.GetTriangles(0));
        Assert.Equal([1, 3, 2, 0, 1, 3], mesh.GetTriangles(1));
        Assert.Equal(new SubMesh(6, 6), mesh.GetSubMesh(1));
        Assert.Equal(new Bounds(new Vector3(0.5f), Vector3.One), mesh.Bounds);
        // Four vertices allow indices 0 to 3, so 4 is refused; below, two indices are refused
        // because they make no whole triangle.
        var error = Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 4], 0));
        Assert.Contains("index 4", error.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        // Assigning Triangles replaces the whole index list and leaves one submesh.
        mesh.Triangles = [0, 1, 2];
        Assert.Equal(1, mesh.SubMeshCount);
        Mesh? released = null;
        mesh.Released += m => released = m;
        EngineObject.DestroyImmediate(mesh);
        Assert.Same(mesh, released);
    }

    public void Dispose() => game.Dispose();
}
