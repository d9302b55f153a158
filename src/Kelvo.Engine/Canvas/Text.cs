using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Text;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// A text graphic drawn with a dynamic font, rasterised at the size that it shows on screen (its canvas's scale).
/// Its mesh is the generator's quads in canvas units; it rebuilds only when its text, settings, rectangle or scale
/// changed, or when its font's atlas moved the glyphs.
/// </summary>
public class Text : Graphic, Layout.ILayoutElement
{
    static Material? defaultFontMaterial;
    readonly TextGenerator generator = new();
    readonly TextGenerator measurer = new();
    [Stored]
    Font? font;
    Font? subscribed;
    [Stored]
    string text = "";
    [Stored]
    int fontSize = 14;
    [Stored]
    FontStyle fontStyle;
    [Stored]
    float lineSpacing = 1;
    [Stored]
    bool richText = true;
    [Stored]
    TextAnchor alignment;
    [Stored]
    HorizontalWrapMode horizontalOverflow;
    [Stored]
    VerticalWrapMode verticalOverflow;
    [Stored]
    bool bestFit;
    [Stored]
    int minSize = 10;
    [Stored]
    int maxSize = 40;
    float builtScale;
    int scaleEpoch = -1;
    bool populating;
    int settingsVersion;
    (int Version, float Width, float Scale) preferredKey = (-1, 0, 0);
    Vector2 preferred;

    static Text()
    {
        Shader.Register(new Shader(FontShaderName, RenderQueue.Transparent)
        {
            Blend = BlendMode.Alpha,
            ZWrite = false,
            ZTest = false,
            Cull = CullMode.Off,
        });
    }

    /// <summary>The shader of dynamic text: the atlas's coverage times the vertex colour.</summary>
    public const string FontShaderName = "UI/Font";

    /// <summary>The material that texts with none of their own share.</summary>
    public static Material DefaultFontMaterial =>
        defaultFontMaterial is { IsAlive: true } m ? m : defaultFontMaterial = new Material(Shader.Find(FontShaderName)!) { Name = "UI Font" };

    public Font? Font
    {
        get => font;
        set
        {
            if (font == value)
                return;
            font = value;
            Subscribe();
            Changed();
        }
    }

    /// <summary>The text shown; null is taken as empty.</summary>
    public virtual string Content
    {
        get => text;
        set => SetText(value);
    }

    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Clamp(value, 0, 1000));
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => Set(ref fontStyle, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, float.IsFinite(value) ? value : lineSpacing);
    }

    public bool SupportRichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, (uint)value <= 8 ? value : alignment);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => Set(ref verticalOverflow, value);
    }

    public bool ResizeTextForBestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public int ResizeTextMinSize
    {
        get => minSize;
        set => Set(ref minSize, Math.Clamp(value, 0, 1000));
    }

    public int ResizeTextMaxSize
    {
        get => maxSize;
        set => Set(ref maxSize, Math.Clamp(value, 0, 1000));
    }

    /// <summary>The generator of the last mesh: its lines, characters and vertices, in pixels.</summary>
    public TextGenerator CachedTextGenerator => generator;

    /// <summary>A generator free for measuring other texts with this one's settings.</summary>
    public TextGenerator CachedTextGeneratorForLayout => measurer;

    /// <summary>Screen pixels per canvas unit: the generator's positions divided by this are canvas units.</summary>
    public float PixelsPerUnit => Canvas is { } c ? c.EffectiveScale : 1f;

    public override Texture? MainTexture => font is { IsAlive: true } f ? f.MaterialTexture : null;

    public override Material MaterialForRendering => Material is { IsAlive: true } m ? m : DefaultFontMaterial;

    public int LayoutPriority => 0;

    public float GetMinSize(int axis) => 0;

    public float GetFlexibleSize(int axis) => -1;

    public float GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    public float PreferredWidth => Preferred().X;

    public float PreferredHeight => Preferred().Y;

    /// <summary>What the mesh lays out: the stored text, unless a subclass draws a form of it without its own markup.</summary>
    protected virtual string MeshContent => text;

    /// <summary>Stores the text; a change marks the mesh and the layout dirty.</summary>
    protected void SetText(string? value)
    {
        value ??= "";
        if (value == text)
            return;
        text = value;
        Changed();
    }

    /// <summary>The settings for a box of the given size in canvas units, at the canvas's scale.</summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        Font = font,
        FontSize = fontSize,
        FontStyle = fontStyle,
        LineSpacing = lineSpacing,
        RichText = richText,
        ScaleFactor = PixelsPerUnit,
        TextAnchor = alignment,
        HorizontalOverflow = horizontalOverflow,
        VerticalOverflow = verticalOverflow,
        GenerationExtents = extents,
        Pivot = RectTransform.Pivot,
        Color = Color,
        ResizeTextForBestFit = bestFit,
        ResizeTextMinSize = minSize,
        ResizeTextMaxSize = maxSize,
    };

    // Asked every frame: the canvas walk is paid only after some root canvas changed its scale.
    protected override bool MeshIsStale
    {
        get
        {
            if (scaleEpoch == CanvasScaling.Epoch)
                return false;
            scaleEpoch = CanvasScaling.Epoch;
            return builtScale != PixelsPerUnit;
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var scale = PixelsPerUnit;
        builtScale = scale;
        if (font is not { IsAlive: true })
            return;
        var settings = GetGenerationSettings(RectTransform.Rect.Size);
        populating = true;
        try
        {
            generator.Populate(MeshContent, settings);
        }
        finally
        {
            populating = false;
        }
        var verts = generator.Verts;
        var unit = 1f / scale;
        Span<UIVertex> quad = stackalloc UIVertex[4];
        for (var i = 0; i + 3 < verts.Count; i += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                var v = verts[i + k];
                v.Position *= unit;
                quad[k] = v;
            }
            // The generator's corners run from the top left clockwise; a quad's triangles are 0 1 2 and 2 3 0.
            vh.AddUIVertexQuad(quad);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        font ??= Font.Fallback;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    Vector2 Preferred()
    {
        var width = RectTransform.Rect.Width;
        var scale = PixelsPerUnit;
        if (preferredKey == (settingsVersion, width, scale))
            return preferred;
        preferredKey = (settingsVersion, width, scale);
        var s = GetGenerationSettings(new Vector2(width, 0));
        preferred = new Vector2(measurer.GetPreferredWidth(text, s), measurer.GetPreferredHeight(text, s));
        return preferred;
    }

    void Subscribe()
    {
        if (!Enabled || subscribed == font)
            return;
        Unsubscribe();
        if (font is { IsAlive: true } f)
        {
            f.TextureRebuilt += OnFontTextureRebuilt;
            subscribed = f;
        }
    }

    void Unsubscribe()
    {
        if (subscribed != null)
            subscribed.TextureRebuilt -= OnFontTextureRebuilt;
        subscribed = null;
    }

    void OnFontTextureRebuilt(Font f)
    {
        if (!populating)
            SetVerticesDirty();
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed();
    }

    void Changed()
    {
        settingsVersion++;
        SetVerticesDirty();
    }
}
