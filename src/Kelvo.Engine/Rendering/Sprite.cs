using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// A rectangle of a texture (in pixels, from the bottom left) with a pivot and nine-slice borders.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture texture, RectF rect, Vector2 pivot, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Name = texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The sprite's pixels in its texture.</summary>
    public RectF Rect { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Left, bottom, right, top borders in pixels, for nine-slice drawing.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The texture that holds this sprite's alpha when its colour texture carries none; null otherwise.</summary>
    public Texture? AlphaTexture { get; set; }

    /// <summary>The rectangle in texture coordinates, 0 to 1.</summary>
    public RectF UvRect =>
        new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
