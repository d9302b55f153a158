using SkiaSharp;

namespace Kelvo.Engine.Text.Skia;

/// <summary>Faces from font files and the installed fonts, through SkiaSharp; a face per family is opened once.</summary>
internal sealed class SkiaFontSource : IFontSource
{
    readonly Dictionary<string, IFontFace?> families = new(StringComparer.OrdinalIgnoreCase);

    public IFontFace? Open(byte[] fontFile)
    {
        if (fontFile.Length == 0)
            return null;
        using var data = SKData.CreateCopy(fontFile);
        var typeface = SKTypeface.FromData(data);
        return typeface == null ? null : new SkiaFontFace(typeface);
    }

    public IFontFace? OpenFamily(string family)
    {
        if (families.TryGetValue(family, out var known))
            return known;
        var typeface = SKFontManager.Default.MatchFamily(family);
        // The manager answers a default family for an unknown name; only a real match counts.
        IFontFace? face = typeface != null && string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase)
            ? new SkiaFontFace(typeface)
            : null;
        if (face == null)
            typeface?.Dispose();
        families[family] = face;
        return face;
    }

    public IFontFace? ForCharacter(int codePoint)
    {
        var typeface = SKFontManager.Default.MatchCharacter(codePoint);
        if (typeface == null)
            return null;
        var name = typeface.FamilyName;
        if (families.TryGetValue(name, out var known) && known != null)
        {
            typeface.Dispose();
            return known;
        }
        var face = new SkiaFontFace(typeface);
        families[name] = face;
        return face;
    }
}
