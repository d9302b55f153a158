/*
 * Draws a sprite, or a plain coloured rectangle when there is none, as canvas geometry. Each
 * property writes through Set, which marks the mesh dirty only when the value differs; the later
 * rebuild calls OnPopulateMesh, which hands the rectangle to ImageSlices, ImageFill or a single
 * quad according to the type. As a layout element it also reports the sprite's size, so that a
 * fitter or group can size the object by it.
 */
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>A sprite on a canvas: simple, nine-sliced, or filled in part.</summary>
public class Image : Graphic, Layout.ILayoutElement
{
    [Stored] Sprite? sprite;
    [Stored] ImageType type;
    [Stored] bool fillCenter = true;
    [Stored] FillMethod fillMethod = FillMethod.Radial360;
    [Stored] int fillOrigin;
    [Stored] float fillAmount = 1f;
    [Stored] bool fillClockwise = true;
    [Stored] float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    /// <summary>Whether a sliced image draws its centre slice.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => Set(ref fillCenter, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>Where the fill starts. Horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => Set(ref fillOrigin, value);
    }

    public float FillAmount
    {
        get => fillAmount;
        // A NaN or infinite value falls back to the current amount, so Set sees no change and
        // nothing is rebuilt; finite ones are clamped, 1.5 becoming 1.
        set => Set(ref fillAmount, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount);
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => Set(ref fillClockwise, value);
    }

    /// <summary>Scales the slice borders: 2 draws them half as wide.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        // ImageSlices divides by this number, so zero, negative and non-finite values keep the old
        // one.
        set => Set(ref pixelsPerUnitMultiplier, value > 0 && float.IsFinite(value) ? value : pixelsPerUnitMultiplier);
    }

    /// <summary>Asks a layout for the sprite's own size; below a layout element's say.</summary>
    public int LayoutPriority => 0;

    public float GetMinSize(int axis) => 0;

    /// <summary>
    /// A sprite 64 pixels wide at 200 pixels per unit asks for 64 * 100 / 200 = 32 canvas units,
    /// the same scale ImageSlices uses for borders.
    /// </summary>
    public float GetPreferredSize(int axis) =>
        sprite is { IsAlive: true } s ? (axis == 0 ? s.Rect.Width : s.Rect.Height) * 100f / s.PixelsPerUnit : 0;

    public float GetFlexibleSize(int axis) => -1;

    public override Texture? MainTexture => sprite is { IsAlive: true } s ? s.Texture : null;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        var live = sprite is { IsAlive: true } s ? s : null;
        var uv = live?.UvRect ?? new RectF(0, 0, 1, 1);
        switch (type)
        {
            // Slicing needs a live sprite with a border; without either, the guard fails and the
            // default case draws one stretched quad.
            case ImageType.Sliced when live != null && live.Border != default:
                ImageSlices.Fill(vh, r, Color, live, pixelsPerUnitMultiplier, fillCenter);
                break;
            case ImageType.Filled:
                ImageFill.Fill(vh, r, Color, uv, fillMethod, fillOrigin, fillAmount, fillClockwise);
                break;
            default:
                AddQuad(vh, r, Color, uv);
                break;
        }
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
    }

    /// <summary>
    /// Opens the protected AddQuad to ImageFill and ImageSlices, which do not derive from Graphic.
    /// </summary>
    internal static void Quad(VertexHelper vh, RectF r, Color32 c, RectF uv) => AddQuad(vh, r, c, uv);
}
