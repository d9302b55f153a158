/*
 * Draws a block of text as a mesh of textured quads placed by the object's transform. Property
 * setters go through Set, which stores a value that differs and raises the dirty flag without
 * laying anything out. Collect and TextInfo both start with Rebuild, which does nothing while the
 * flag is down; otherwise it runs the layout on the styled text and hands the vertices to Upload,
 * which refills the mesh. The layout and the mesh are therefore current only after Rebuild, and
 * new code that writes a field directly must raise the flag itself.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Text.DistanceField;

/// <summary>
/// Distance-field text in the world: laid out in the object's own units (a font size of 1 is one unit high) in a box
/// of <see cref="Size"/> around the object, drawn with the font shader. The mesh is rebuilt when something changed,
/// at the first draw after.
/// </summary>
public class MeshText : Renderer
{
    readonly DistanceFieldLayout layout = new();
    readonly Mesh mesh = new("Mesh Text");
    /// <summary>
    /// Scratch lists kept between rebuilds to reuse their capacity. All but the indices run in
    /// parallel, one entry per vertex.
    /// </summary>
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector4> tangents = [];
    readonly List<Vector2> uvs = [];
    readonly List<Vector4> uv1s = [];
    readonly List<Color32> colors = [];
    readonly List<int> indices = [];
    [Stored]
    DistanceFieldFont? font;
    [Stored]
    string text = "";
    [Stored]
    float fontSize = 1;
    [Stored]
    FontStyle fontStyle;
    [Stored]
    TextAnchor alignment = TextAnchor.MiddleCenter;
    [Stored]
    bool wordWrapping;
    [Stored]
    Vector2 size = new(10, 2);
    [Stored]
    float lineSpacing = 1;
    [Stored]
    bool richText = true;
    [Stored]
    Color color = Color.White;
    [Stored]
    bool enableVertexGradient;
    [Stored]
    VertexGradient colorGradient = new(Color.White, Color.White);
    [Stored]
    float outlineWidth;
    [Stored]
    Color outlineColor = Color.Black;
    [Stored]
    MeshTextStyle? textStyle;
    /// <summary>
    /// Starts raised so that the first draw or TextInfo read builds the mesh even if no property
    /// was ever set.
    /// </summary>
    bool dirty = true;

    public DistanceFieldFont? Font { get => font; set => Set(ref font, value); }

    public string Content { get => text; set => Set(ref text, value ?? ""); }

    /// <summary>
    /// A NaN or infinity passes the current size back to Set, which sees no change. Finite values
    /// are clamped: 1500 is stored as 1000, -2 as 0.
    /// </summary>
    public float FontSize { get => fontSize; set => Set(ref fontSize, float.IsFinite(value) ? Math.Clamp(value, 0, 1000) : fontSize); }

    public FontStyle FontStyle { get => fontStyle; set => Set(ref fontStyle, value); }

    /// <summary>Markup wrapped around the whole text when it shows rich text; none by default.</summary>
    public MeshTextStyle? TextStyle { get => textStyle; set => Set(ref textStyle, value); }

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so a single comparison rejects
    /// both ends; a rejected value keeps the current alignment.
    /// </summary>
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, (uint)value <= 8 ? value : alignment); }

    public bool WordWrapping { get => wordWrapping; set => Set(ref wordWrapping, value); }

    /// <summary>The box that the text is laid out in, centred on the object.</summary>
    public Vector2 Size { get => size; set => Set(ref size, float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : size); }

    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, float.IsFinite(value) ? value : lineSpacing); }

    public bool RichText { get => richText; set => Set(ref richText, value); }

    public Color Color { get => color; set => Set(ref color, value); }

    public bool EnableVertexGradient { get => enableVertexGradient; set => Set(ref enableVertexGradient, value); }

    public VertexGradient ColorGradient { get => colorGradient; set => Set(ref colorGradient, value); }

    /// <summary>
    /// Unlike the other numbers, a non-finite width becomes 0, which means no outline, instead of
    /// keeping the old one.
    /// </summary>
    public float OutlineWidth { get => outlineWidth; set => Set(ref outlineWidth, float.IsFinite(value) ? Math.Clamp(value, 0, 0.5f) : 0); }

    public Color OutlineColor { get => outlineColor; set => Set(ref outlineColor, value); }

    /// <summary>The last layout, brought up to date.</summary>
    public DistanceFieldLayout TextInfo
    {
        get
        {
            Rebuild();
            return layout;
        }
    }

    protected override void Collect(DrawList list)
    {
        Rebuild();
        // The font is checked again because its destruction does not raise the flag: the mesh may
        // still hold vertices when there is no atlas left to draw them with.
        if (mesh.VertexCount == 0 || font is not { IsAlive: true } f)
            return;
        var material = SharedMaterial is { IsAlive: true } m ? m : DistanceFieldMaterials.Default;
        // The atlas travels with the draw, not in the material, so texts with different fonts can
        // share one material.
        list.Add(mesh, 0, material, Transform.LocalToWorld, SortingOrder, f.atlas);
    }

    void Rebuild()
    {
        if (!dirty)
            return;
        // Lowered before the work, so a property set while the layout runs raises it again and is
        // not lost.
        dirty = false;
        // The style's markup is added only here, so Content still returns the bare text. The
        // shadow fields stay at their defaults, which leaves the shadow off.
        layout.Generate(MeshTextStyle.Apply(textStyle, text, richText), new DistanceFieldSettings
        {
            Font = font,
            FontSize = fontSize,
            FontStyle = fontStyle,
            Alignment = alignment,
            WordWrapping = wordWrapping,
            Overflow = VerticalWrapMode.Overflow,
            LineSpacing = lineSpacing,
            RichText = richText,
            Extents = size,
            Pivot = new Vector2(0.5f, 0.5f),
            Color = color,
            EnableVertexGradient = enableVertexGradient,
            ColorGradient = colorGradient,
            OutlineWidth = outlineWidth,
            OutlineColor = outlineColor,
        });
        Upload(layout.Verts);
    }

    void Upload(List<UIVertex> verts)
    {
        positions.Clear();
        normals.Clear();
        tangents.Clear();
        uvs.Clear();
        uv1s.Clear();
        colors.Clear();
        indices.Clear();
        foreach (var v in verts)
        {
            positions.Add(v.Position);
            normals.Add(v.Normal);
            tangents.Add(v.Tangent);
            uvs.Add(new Vector2(v.Uv0.X, v.Uv0.Y));
            uv1s.Add(v.Uv1);
            colors.Add(v.Color);
        }
        // Four vertices make a quad, split along the diagonal from its first to its third: for q =
        // 4 the triangles are 4, 5, 6 and 6, 7, 4. Quads keep the list's order, which lets outline
        // copies placed first lie under the text.
        for (var q = 0; q + 3 < verts.Count; q += 4)
            indices.AddRange([q, q + 1, q + 2, q + 2, q + 3, q]);
        mesh.Clear();
        mesh.SetVertices(CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(CollectionsMarshal.AsSpan(normals));
        mesh.SetTangents(CollectionsMarshal.AsSpan(tangents));
        mesh.SetUVs(CollectionsMarshal.AsSpan(uvs));
        mesh.SetUv1(CollectionsMarshal.AsSpan(uv1s));
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(indices), 0);
    }

    void Set<T>(ref T field, T value)
    {
        // Strings compare by content and gradients by their four corners, so assigning an equal
        // value every frame costs no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        dirty = true;
    }

    // Freed even when the text never woke, which skips its destroy moment.
    protected override void OnDestroyed()
    {
        // The mesh belongs to this object alone; the font and material may be shared, so they are
        // left alive.
        DestroyImmediate(mesh);
        base.OnDestroyed();
    }
}
