/*
 * Turns a font source into bundle entries in two steps that have to agree: Declare puts the asset
 * names and types in the catalogue, and Build reads the same source and returns entries under
 * those names. Build checks the settings, collects the character codes, has FontBaker bake them
 * and passes the result to Entries, or goes to FontFile when the source is dynamic. Bad settings
 * are added to the Problems list, and those that stop a build give an empty result.
 */
using System.Globalization;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Assets.Bundles;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Text;
using Kelvo.Engine.Text.DistanceField;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Sources;

namespace Kelvo.Packer.Fonts;

/// <summary>
/// A ".font.yaml" source: an installed family, a point size, a spread and a character set, baked at pack time. It
/// makes three assets: NAME (the label's <see cref="SDFFont"/>), NAME_field (the mesh texts' font) and NAME_atlas
/// (their shared atlas). The font file itself is not shipped, unless the source says "dynamic: true": then the
/// family's file is the one asset NAME, a <see cref="Font"/> for texts drawn with a dynamic font, and nothing is baked.
/// </summary>
internal static class FontEntries
{
    /// <summary>
    /// Declare and Entries both take the name from here, so the declared asset and the built one
    /// cannot drift apart.
    /// </summary>
    public static string AtlasName(string font) => font + "_atlas";

    public static string FieldName(string font) => font + "_field";

    /// <summary>
    /// Loads the source only to learn which kind it is. If nothing can be loaded it counts as not
    /// dynamic, and the three baked assets are declared.
    /// </summary>
    public static void Declare(Catalogue catalogue, SourceItem item, string bundle, string name)
    {
        if (IsDynamic(item))
        {
            catalogue.Add(bundle, name, typeof(Font));
            return;
        }
        catalogue.Add(bundle, name, typeof(SDFFont));
        catalogue.Add(bundle, FieldName(name), typeof(DistanceFieldFont));
        catalogue.Add(bundle, AtlasName(name), typeof(Texture2D));
    }

    public static IEnumerable<BundleEntry> Build(SourceItem item, Problems problems)
    {
        if (YamlSource.Load(item.Path, item.File, problems) is not { } map)
            return [];
        var family = YamlSource.Key(map, "family");
        // Int reports an unreadable number and gives the default, which lies inside the range
        // checked below, so one mistake does not raise a second message.
        var size = Int(map, "size", 32, item, problems);
        var spread = Int(map, "spread", 4, item, problems);
        var characters = YamlSource.Key(map, "characters") ?? "";
        var ascii = YamlSource.Key(map, "ascii") is "true" or "True";
        foreach (var k in map.Children.Keys.OfType<YamlDotNet.RepresentationModel.YamlScalarNode>()
            .Where(k => k.Value is not ("family" or "size" or "spread" or "characters" or "ascii" or "dynamic")))
            problems.Add(item.File, (int)k.Start.Line, $"unknown key '{k.Value}'; expected family, size, spread, characters, ascii and dynamic");
        if (string.IsNullOrWhiteSpace(family))
        {
            problems.Add(item.File, 1, "a font needs 'family': an installed font family to bake from");
            return [];
        }
        // Tested ahead of the range check, because a shipped font file uses neither size nor
        // spread.
        if (IsDynamic(map))
            return FontFile(item, family, problems);
        if (size is < 8 or > 128 || spread is < 1 or > 16)
        {
            problems.Add(item.File, 1, $"size must be 8 to 128 and spread 1 to 16; they are {size} and {spread}");
            return [];
        }
        // Space and question mark go in whatever the source asks for. Repeats do no harm, since
        // the baker keeps distinct codes and sorts them.
        var codes = new List<int> { ' ', '?' };
        // 0x5E (94) codes from 0x21 run to 0x7E, '!' to '~'; the space is already in the list.
        if (ascii)
            codes.AddRange(Enumerable.Range(0x21, 0x5E));
        // Steps over a surrogate pair as two units, so a character outside the basic plane is
        // reported once.
        for (var i = 0; i < characters.Length; i += char.IsSurrogatePair(characters, i) ? 2 : 1)
        {
            // The label's font keys its glyphs by UTF-16 unit, so characters beyond the basic plane cannot be baked.
            if (char.IsSurrogate(characters[i]))
            {
                problems.Add(item.File, 1, $"character U+{char.ConvertToUtf32(characters, i):X} is beyond the basic plane; a distance-field font holds only those within it");
                continue;
            }
            if (!char.IsControl(characters[i]))
                codes.Add(characters[i]);
        }
        var baked = FontBaker.Bake(family, codes, size, spread, out var error);
        if (baked == null)
        {
            problems.Add(item.File, 1, error ?? "the font could not be baked");
            return [];
        }
        // A missing glyph is reported, yet the font is still returned with the glyphs that were
        // found.
        foreach (var code in baked.Missing)
            problems.Add(item.File, 1, $"'{family}' has no glyph for U+{code:X4} ('{char.ConvertFromUtf32(code)}')");
        return Entries(item.Name, baked);
    }

    /// <summary>
    /// An iterator: the PNG and the data are encoded when the caller walks the result, and again on
    /// a second walk. Both font entries refer to the atlas by its name.
    /// </summary>
    static IEnumerable<BundleEntry> Entries(string name, BakedFont f)
    {
        var atlas = AtlasName(name);
        yield return new BundleEntry(atlas, EntryKind.Texture, "", EntryCodec.EncodeTexture(FilterMode.Bilinear, WrapMode.Clamp, f.Atlas.EncodeToPng()));
        float w = f.Atlas.Width, h = f.Atlas.Height;
        // Atlas pixels become fractions of the atlas here. For the vertical place, an ascent of
        // 30, a Top of 24 and a height of 20 give 24 - 30 - 20 = -26, so the glyph spans 26 to 6
        // pixels below the line's top.
        var charInfos = f.Glyphs.Select(g => Node.Map([
            new("id", Node.Of((long)g.Code)),
            new("uv", Rect(g.X / w, g.Y / h, g.Width / w, g.Height / h)),
            // From the pen, and from the line's top (the ascent above the baseline) downward.
            new("vert", Rect(g.Left, g.Top - f.Ascent - g.Height, g.Width, g.Height)),
            new("advance", Node.Of((double)g.Advance)),
        ])).ToList();
        yield return new BundleEntry(name, EntryKind.Data, typeof(SDFFont).FullName!, EntryCodec.Encode(Node.Map([
            new("texture", Node.Asset("", atlas)),
            new("lineHeight", Node.Of((double)f.LineHeight)),
            new("pointSize", Node.Of((long)f.PointSize)),
            new("atlasSize", Node.Of((long)f.Atlas.Width)),
            new("baseline", Node.Of((double)f.Ascent)),
            new("ascender", Node.Of((double)f.Ascent)),
            new("descender", Node.Of((double)-f.Descent)),
            new("charInfos", Node.List(charInfos)),
        ])));
        // Eight bare numbers a glyph, with no keys, so their order is the format. Cells stay in
        // atlas pixels here, unlike the fractions above.
        var glyphs = f.Glyphs.Select(g => Node.List([
            Node.Of((long)g.Code), Node.Of((double)g.X), Node.Of((double)g.Y), Node.Of((double)g.Width), Node.Of((double)g.Height),
            Node.Of((double)g.Left), Node.Of((double)g.Top), Node.Of((double)g.Advance),
        ])).ToList();
        yield return new BundleEntry(FieldName(name), EntryKind.Data, typeof(DistanceFieldFont).FullName!, EntryCodec.Encode(Node.Map([
            new("atlas", Node.Asset("", atlas)),
            new("pointSize", Node.Of((long)f.PointSize)),
            new("ascender", Node.Of((double)f.Ascent)),
            new("descender", Node.Of((double)-f.Descent)),
            new("lineHeight", Node.Of((double)f.LineHeight)),
            new("spread", Node.Of((double)f.Spread)),
            new("glyphs", Node.List(glyphs)),
        ])));
    }

    static bool IsDynamic(YamlDotNet.RepresentationModel.YamlMappingNode map) => YamlSource.Key(map, "dynamic") is "true" or "True";

    // Reported when the font itself is built.
    static bool IsDynamic(SourceItem item) => YamlSource.Load(item.Path, item.File, new Problems()) is { } map && IsDynamic(map);

    /// <summary>
    /// Ships the bytes of the family's file as one entry named after the source; the character set
    /// plays no part.
    /// </summary>
    static IEnumerable<BundleEntry> FontFile(SourceItem item, string family, Problems problems)
    {
        var face = Font.OpenFamily(family); // shared with every other user of the family: not ours to dispose
        if (face == null)
        {
            problems.Add(item.File, 1, $"no installed font family '{family}'");
            return [];
        }
        if (face.ReadFile() is not { } bytes)
        {
            problems.Add(item.File, 1, $"'{family}' is not a font file of its own (a face inside a collection), so it cannot ship");
            return [];
        }
        return [new BundleEntry(item.Name, EntryKind.Font, "", bytes)];
    }

    static Node Rect(float x, float y, float w, float h) =>
        Node.List([Node.Of((double)x), Node.Of((double)y), Node.Of((double)w), Node.Of((double)h)]);

    /// <summary>
    /// An absent key gives the fallback silently; a text such as "4.5", or a number too large for
    /// an int, is reported and gives the fallback too. Parsing is invariant, so the machine's
    /// culture does not matter.
    /// </summary>
    static int Int(YamlDotNet.RepresentationModel.YamlMappingNode map, string key, int fallback, SourceItem item, Problems problems)
    {
        var text = YamlSource.Key(map, key);
        if (text == null)
            return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            return v;
        problems.Add(item.File, 1, $"'{key}' must be a whole number, not '{text}'");
        return fallback;
    }
}
