using Kelvo.Engine.Core;
using Kelvo.Engine.Text;

namespace Kelvo.Client.Ui.Text;

/// <summary>
/// One glyph of a distance-field font: its UTF-16 code, its rectangle in the atlas (texture coordinates; a negative
/// x or y marks a glyph listed but not baked), its rectangle in font units (x from the pen, y from the line's top,
/// downward negative) and its advance.
/// </summary>
public sealed class SDFCharInfo
{
    public int id;
    public RectF uv;
    public RectF vert;
    public float advance;
}

/// <summary>A label's settings for laying out a distance-field text.</summary>
public struct SDFGenerateInfo
{
    public RectF rect;
    public int fontSize;
    public TextAnchor anchor;
    public bool hWrap;
    public bool vWrap;
    public float lineSpace;
    public Color top;
    public Color bottom;
    public Color outColor;
    public bool isOutLine;
    public float outLineSize;
    public Color shadowColor;
    public bool isShadow;
    public System.Numerics.Vector2 shadowSize;
    public bool isStrick;
    public Color strickColor;
    public bool isUnderLine;
    public bool itatic;
}

/// <summary>One laid-out line: its first and last character in the tag-free text, and its width to its last glyph's edge.</summary>
public sealed class SDFLineInfo
{
    public int start;
    public int end;
    public float totalSize;
}

/// <summary>One colour span of the tag-free text.</summary>
public struct RichTextInfo
{
    public int start;
    public int length;
    public Color color;
}
