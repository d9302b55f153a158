/*
 * Turns a string and its style settings into canvas quads, and reports the size the text would
 * like to a layout. Property setters go through Set, which raises a version and marks the vertices
 * dirty. OnPopulateMesh then runs the layout and copies its vertices out in fours. Size queries
 * take a separate path through Preferred, which measures with a second layout object and keeps the
 * result until the version or the rectangle's width changes.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Text;
using Kelvo.Engine.Text.DistanceField;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// Distance-field text on a canvas: sharp at any size and scale, with its outline and shadow drawn by the font
/// shader from the vertex stream. It lays out like <see cref="Text"/> and rebuilds only when something changed.
/// </summary>
public class MeshTextUI : Graphic, Layout.ILayoutElement
{
    readonly DistanceFieldLayout layout = new();
    /// <summary>
    /// Kept apart from the layout above so that a size query does not overwrite the lines and
    /// vertices that TextInfo exposes.
    /// </summary>
    readonly DistanceFieldLayout measurer = new();
    [Stored]
    DistanceFieldFont? font;
    [Stored]
    string text = "";
    [Stored]
    float fontSize = 24;
    [Stored]
    FontStyle fontStyle;
    [Stored]
    TextAnchor alignment;
    [Stored]
    bool wordWrapping = true;
    [Stored]
    VerticalWrapMode overflow = VerticalWrapMode.Overflow;
    [Stored]
    float lineSpacing = 1;
    [Stored]
    bool richText = true;
    [Stored]
    bool enableVertexGradient;
    [Stored]
    VertexGradient colorGradient = new(Color.White, Color.White);
    [Stored]
    float outlineWidth;
    [Stored]
    Color outlineColor = Color.Black;
    [Stored]
    bool shadow;
    [Stored]
    Vector2 shadowOffset = new(1, -1);
    [Stored]
    Color shadowColor = new(0, 0, 0, 0.5f);
    [Stored]
    MeshTextStyle? textStyle;
    /// <summary>
    /// Counts changes made through Set. It starts at 0 while the measured key starts at -1, so the
    /// first size query has to measure.
    /// </summary>
    int version;
    (int Version, float Width) measuredKey = (-1, 0);
    Vector2 measured;

    public DistanceFieldFont? Font { get => font; set => Set(ref font, value); }

    /// <summary>The text shown; null is taken as empty.</summary>
    public string Content { get => text; set => Set(ref text, value ?? ""); }

    /// <summary>
    /// A value that is not finite keeps the current size; others are clamped, so 3000 is stored as
    /// 2000 and setting 3000 again changes nothing.
    /// </summary>
    public float FontSize { get => fontSize; set => Set(ref fontSize, float.IsFinite(value) ? Math.Clamp(value, 0, 2000) : fontSize); }

    public FontStyle FontStyle { get => fontStyle; set => Set(ref fontStyle, value); }

    /// <summary>Markup wrapped around the whole text when it shows rich text; none by default.</summary>
    public MeshTextStyle? TextStyle { get => textStyle; set => Set(ref textStyle, value); }

    /// <summary>
    /// The unsigned cast rejects negatives with the same test: -1 becomes a huge number, fails the
    /// limit of 8, and the current alignment stays.
    /// </summary>
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, (uint)value <= 8 ? value : alignment); }

    public bool WordWrapping { get => wordWrapping; set => Set(ref wordWrapping, value); }

    public VerticalWrapMode Overflow { get => overflow; set => Set(ref overflow, value); }

    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, float.IsFinite(value) ? value : lineSpacing); }

    public bool RichText { get => richText; set => Set(ref richText, value); }

    public bool EnableVertexGradient { get => enableVertexGradient; set => Set(ref enableVertexGradient, value); }

    public VertexGradient ColorGradient { get => colorGradient; set => Set(ref colorGradient, value); }

    /// <summary>The outline's width in field units, 0 (none) to 0.5.</summary>
    public float OutlineWidth { get => outlineWidth; set => Set(ref outlineWidth, float.IsFinite(value) ? Math.Clamp(value, 0, 0.5f) : 0); }

    public Color OutlineColor { get => outlineColor; set => Set(ref outlineColor, value); }

    public bool Shadow { get => shadow; set => Set(ref shadow, value); }

    public Vector2 ShadowOffset { get => shadowOffset; set => Set(ref shadowOffset, float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : shadowOffset); }

    public Color ShadowColor { get => shadowColor; set => Set(ref shadowColor, value); }

    /// <summary>The last layout: lines, characters and vertices, in canvas units.</summary>
    public DistanceFieldLayout TextInfo => layout;

    /// <summary>
    /// Checks that the font is alive, not just set, so a destroyed font gives no texture.
    /// </summary>
    public override Texture? MainTexture => font is { IsAlive: true } f ? f.atlas : null;

    public override Material MaterialForRendering => Material is { IsAlive: true } m ? m : DistanceFieldMaterials.Default;

    public float PreferredWidth => Preferred().X;

    public float PreferredHeight => Preferred().Y;

    public int LayoutPriority => 0;

    /// <summary>
    /// Zero is an answer, unlike a negative: the text lets a layout shrink it to nothing unless a
    /// higher priority asks for more.
    /// </summary>
    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    /// <summary>
    /// Says nothing about flexible size, so LayoutUtility falls to other elements, or to 0.
    /// </summary>
    public float GetFlexibleSize(int axis) => -1;

    /// <summary>
    /// Shared by drawing and measuring, so both see the same style; only the extents differ. A new
    /// setting that affects the text must be copied here to reach either.
    /// </summary>
    public DistanceFieldSettings Settings(Vector2 extents) => new()
    {
        Font = font,
        FontSize = fontSize,
        FontStyle = fontStyle,
        Alignment = alignment,
        WordWrapping = wordWrapping,
        Overflow = overflow,
        LineSpacing = lineSpacing,
        RichText = richText,
        Extents = extents,
        Pivot = RectTransform.Pivot,
        Color = Color,
        EnableVertexGradient = enableVertexGradient,
        ColorGradient = colorGradient,
        OutlineWidth = outlineWidth,
        OutlineColor = outlineColor,
        Shadow = shadow,
        ShadowOffset = shadowOffset,
        ShadowColor = shadowColor,
    };

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        layout.Generate(MeshTextStyle.Apply(textStyle, text, richText), Settings(RectTransform.Rect.Size));
        var verts = layout.Verts;
        Span<UIVertex> quad = stackalloc UIVertex[4];
        // Steps by whole quads and drops an incomplete tail: with 10 vertices it emits those from
        // 0 and 4, then stops at 8.
        for (var i = 0; i + 3 < verts.Count; i += 4)
        {
            for (var k = 0; k < 4; k++)
                quad[k] = verts[i + k];
            vh.AddUIVertexQuad(quad);
        }
    }

    Vector2 Preferred()
    {
        var width = RectTransform.Rect.Width;
        // Height is not part of the key because measuring passes 0 for it; only the width and the
        // version decide whether the last result still holds.
        if (measuredKey == (version, width))
            return measured;
        measuredKey = (version, width);
        measured = measurer.Measure(MeshTextStyle.Apply(textStyle, text, richText), Settings(new Vector2(width, 0)));
        return measured;
    }

    void Set<T>(ref T field, T value)
    {
        // Setters pass the value already clamped or replaced by the current one, so a rejected or
        // repeated value ends here without a rebuild or a new measurement.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        // Makes the key in Preferred stale; a field written without this would leave the old
        // measured size in use.
        version++;
        SetVerticesDirty();
    }
}
