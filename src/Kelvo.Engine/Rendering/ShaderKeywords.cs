namespace Kelvo.Engine.Rendering;

/// <summary>
/// Every keyword that a shader declares, in one table. Materials take only these: a misspelt keyword would compile
/// a variant without its feature and draw without a word, so it is an error that lists the good ones. A shader that
/// declares a new keyword adds it here, and the renderer's tests hold its shaders to this table.
/// </summary>
public static class ShaderKeywords
{
    /// <summary>Canvas graphics: the soft clip of a rectangle mask.</summary>
    public const string UiClipRect = "UI_CLIP_RECT";

    /// <summary>The client's graphics: the alpha comes from a second texture.</summary>
    public const string AlphaSplit = "_ALPHASPLIT";

    /// <summary>The client's graphics: clipped by a pixel mask's texture.</summary>
    public const string Mask = "_MASK";

    /// <summary>The client's graphics: clipped by a pixel mask, with soft edges.</summary>
    public const string MaskFade = "_MASK_FADE";

    /// <summary>World renderers under a pixel mask: its rectangles alone clip.</summary>
    public const string Use3DMask = "_USE_3DMASK";

    /// <summary>The client's graphics: drawn in luminance.</summary>
    public const string Gray = "_GRAY";

    /// <summary>The client's graphics: the second gray style, a dimmed luminance.</summary>
    public const string Gray2 = "_GRAY2";

    /// <summary>The client's graphics: clipped by a texture of their own.</summary>
    public const string SelfMask = "_SELF_MASK";

    /// <summary>Sprite renderers: drawn in luminance.</summary>
    public const string SpriteGray = "GRAY";

    /// <summary>World surfaces: lit by their baked lightmap.</summary>
    public const string LightmapOn = "LIGHTMAP_ON";

    public static IReadOnlySet<string> All { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        UiClipRect, AlphaSplit, Mask, MaskFade, Use3DMask, Gray, Gray2, SelfMask, SpriteGray, LightmapOn,
    };

    /// <summary>The keyword itself, or an error that names it and the keywords there are.</summary>
    public static string Check(string keyword) => All.Contains(keyword)
        ? keyword
        : throw new ArgumentException($"no shader declares the keyword \"{keyword}\"; the keywords are: {string.Join(", ", All.Order(StringComparer.Ordinal))}", nameof(keyword));
}
