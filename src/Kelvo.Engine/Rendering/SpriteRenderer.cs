using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad of its size in world units (pixels over pixels per unit), tinted by
/// <see cref="Color"/>. All sprite renderers share one "Sprites/Default" material unless given another; the
/// sprite's texture goes with each draw.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    static Material? defaultMaterial;
    readonly Mesh quad = new("Sprite");
    bool dirty = true;

    static SpriteRenderer() => Game.ProcessReset += () => defaultMaterial = null;

    public SpriteRenderer()
    {
        SharedMaterial = DefaultMaterial;
    }

    /// <summary>The material every sprite renderer starts with.</summary>
    public static Material DefaultMaterial =>
        defaultMaterial is { IsAlive: true } m
            ? m
            : defaultMaterial = new Material(Shader.Find("Sprites/Default")!) { Name = "Sprites-Default" };

    [field: Stored]
    public Sprite? Sprite
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    }

    [field: Stored]
    public Color Color
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            dirty = true;
        }
    } = Color.White;

    protected override void Collect(DrawList list)
    {
        if (Sprite is not { IsAlive: true } sprite || !sprite.Texture.IsAlive || SharedMaterial is not { IsAlive: true } m)
            return;
        if (dirty)
        {
            SpriteQuad.Build(quad, sprite, Color);
            dirty = false;
        }
        list.Add(quad, 0, m, Transform.LocalToWorld, SortingOrder, sprite.Texture);
    }

    // Freed even when the renderer never woke, which skips its destroy moment.
    protected override void OnDestroyed()
    {
        DestroyImmediate(quad);
        base.OnDestroyed();
    }
}

/// <summary>Fills a mesh with a sprite's quad, pivot at the origin.</summary>
internal static class SpriteQuad
{
    public static void Build(Mesh mesh, Sprite sprite, Color color)
    {
        var ppu = sprite.PixelsPerUnit;
        var min = -sprite.Pivot / ppu;
        var max = min + new Vector2(sprite.Rect.Width, sprite.Rect.Height) / ppu;
        var uv = sprite.UvRect;
        Span<Vector3> p =
        [
            new(min.X, min.Y, 0), new(min.X, max.Y, 0), new(max.X, max.Y, 0), new(max.X, min.Y, 0),
        ];
        Span<Vector2> t =
        [
            new(uv.XMin, uv.YMin), new(uv.XMin, uv.YMax), new(uv.XMax, uv.YMax), new(uv.XMax, uv.YMin),
        ];
        Color32 c = color;
        Span<Color32> colors = [c, c, c, c];
        mesh.Clear();
        mesh.SetVertices(p);
        mesh.SetUVs(t);
        mesh.SetColors(colors);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
    }
}
