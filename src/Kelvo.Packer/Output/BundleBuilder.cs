/*
 * Turns the source items of one bundle into encoded entries and gathers the names of the bundles
 * they depend on. Declare fills the shared catalogue, and Build later hands that catalogue to each
 * item's context while it encodes the item by kind. A source that can't be loaded or decoded adds
 * to the shared problems and yields no entry, and the remaining items are still built, so one run
 * can report several faults.
 */
using Kelvo.Engine.Assets;
using Kelvo.Engine.Assets.Bundles;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;
using Kelvo.Packer.Art;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Sound;
using Kelvo.Packer.Sources;
using SkiaSharp;
using YamlDotNet.RepresentationModel;

namespace Kelvo.Packer.Output;

/// <summary>Checks the sources of one bundle and makes its entries; what it cannot make is reported, not written.</summary>
public sealed class BundleBuilder(Catalogue catalogue, Problems problems)
{
    /// <summary>The atlas texture's name inside an atlas bundle.</summary>
    public static string AtlasTextureName(string atlas) => atlas + "_atlas";

    /// <summary>Declares what the bundle will hold, before any bundle is checked, so references can be checked.</summary>
    public void Declare(BundleSource b)
    {
        // The shared texture belongs to the bundle and not to an item, so it is declared once,
        // outside the loop.
        if (b.IsAtlas)
            catalogue.Add(b.Name, AtlasTextureName(b.Name), typeof(Texture2D));
        foreach (var i in b.Items)
        {
            switch (i.Kind)
            {
                // The guarded case has to stand before the plain one. A picture in an atlas is
                // declared as a sprite only, since its pixels go into the shared texture.
                case SourceKind.Picture when b.IsAtlas:
                    catalogue.Add(b.Name, i.Name, typeof(Sprite));
                    break;
                // Outside an atlas one picture becomes two entries of the same name, a texture and
                // a sprite; see Picture.
                case SourceKind.Picture:
                    catalogue.AddPicture(b.Name, i.Name);
                    break;
                case SourceKind.Text:
                    catalogue.Add(b.Name, i.Name, typeof(TextAsset));
                    break;
                case SourceKind.Template:
                    catalogue.Add(b.Name, i.Name, typeof(Template));
                    break;
                case SourceKind.Sound:
                    catalogue.Add(b.Name, i.Name, typeof(AudioClip));
                    break;
                case SourceKind.Data:
                    // A data asset whose type can't be found is left undeclared here; Data makes
                    // the same test and reports it.
                    if (DataType(i) is { } t)
                        catalogue.Add(b.Name, i.Name, t);
                    break;
                case SourceKind.Font:
                    Fonts.FontEntries.Declare(catalogue, i, b.Name, i.Name);
                    break;
                case SourceKind.Model:
                    Models.ModelEntries.Declare(catalogue, b.Name, i);
                    break;
            }
        }
    }

    /// <summary>
    /// Gives null when the file doesn't load, names no type, or names one that isn't registered or
    /// isn't a DataAsset.
    /// </summary>
    static Type? DataType(SourceItem i)
    {
        var map = YamlSource.Load(i.Path, i.File, new Problems()); // reported when the asset itself is built
        return map != null && YamlSource.Key(map, "type") is { } name && TypeRegistry.Find(name) is { } t
            && typeof(DataAsset).IsAssignableFrom(t) ? t : null;
    }

    /// <summary>The bundle's entries in a fixed order, and the other bundles it refers to.</summary>
    public (List<BundleEntry> Entries, SortedSet<string> Dependencies) Build(BundleSource b)
    {
        var entries = new List<BundleEntry>();
        var deps = new SortedSet<string>(StringComparer.Ordinal);
        // An atlas is made from the items together, so its entries come before the loop, and the
        // loop then leaves its pictures alone.
        if (b.IsAtlas)
            entries.AddRange(Atlas(b));
        foreach (var i in b.Items)
        {
            // Each item gets its own context, which carries its file name; the dependencies it
            // collects are merged into the bundle's set after the switch.
            var ctx = new PackContext(i.File, b.Name, catalogue, problems);
            switch (i.Kind)
            {
                case SourceKind.Text:
                    entries.Add(new BundleEntry(i.Name, EntryKind.Text, "", File.ReadAllBytes(i.Path)));
                    break;
                // In an atlas bundle this guard fails and no other case takes the picture, so it
                // isn't packed a second time as a texture of its own.
                case SourceKind.Picture when !b.IsAtlas:
                    entries.AddRange(Picture(i));
                    break;
                case SourceKind.Sound:
                    if (Sound(i) is { } sound)
                        entries.Add(sound);
                    break;
                case SourceKind.Font:
                    entries.AddRange(Fonts.FontEntries.Build(i, problems));
                    break;
                case SourceKind.Model:
                    entries.AddRange(Models.ModelEntries.Build(i, problems));
                    break;
                case SourceKind.Data:
                    if (Data(i, ctx) is { } data)
                        entries.Add(data);
                    break;
                case SourceKind.Template or SourceKind.Scene:
                    if (YamlSource.Load(i.Path, i.File, problems) is { } map)
                    {
                        var tree = TreeSource.Read(map, ctx, problems);
                        if (i.Kind == SourceKind.Template && tree.Roots.Count() != 1)
                            problems.Add(i.File, 1, $"a template has exactly one root object; this one has {tree.Roots.Count()}");
                        entries.Add(new BundleEntry(i.Name, i.Kind == SourceKind.Scene ? EntryKind.Scene : EntryKind.Template, "", EntryCodec.Encode(tree)));
                    }
                    break;
            }
            // Has to follow the switch, because the context's dependencies are filled while the
            // item is read.
            deps.UnionWith(ctx.Dependencies);
        }
        // Sprites before textures of the same name, so a load of "any type" by that name gives the sprite.
        entries.Sort((x, y) =>
        {
            // Ordinal comparison keeps the order the same under any culture setting of the machine
            // that packs.
            var byName = string.CompareOrdinal(x.Name, y.Name);
            return byName != 0 ? byName : Rank(x.Kind).CompareTo(Rank(y.Kind));
        });
        return (entries, deps);
    }

    /// <summary>
    /// Moves sprites to the front; other kinds keep the order of their enum values.
    /// </summary>
    static int Rank(EntryKind k) => k == EntryKind.Sprite ? 0 : (int)k;

    /// <summary>
    /// Reads a data asset's type and fields, checks them, and encodes the fields. A missing or
    /// unknown type ends with null, while an unknown key is reported and the rest is still read.
    /// </summary>
    BundleEntry? Data(SourceItem i, PackContext ctx)
    {
        if (YamlSource.Load(i.Path, i.File, problems) is not { } map)
            return null;
        var typeName = YamlSource.Key(map, "type");
        var type = typeName == null ? null : TypeRegistry.Find(typeName);
        if (type == null || !typeof(DataAsset).IsAssignableFrom(type))
        {
            problems.Add(i.File, (int)map.Start.Line, typeName == null ? "a data asset needs 'type': the full name of a registered data-asset type"
                : $"unknown data-asset type '{typeName}' (expected a registered data asset, by its full name)");
            return null;
        }
        foreach (var k in map.Children.Keys.OfType<YamlScalarNode>().Where(k => k.Value is not ("type" or "fields")))
            problems.Add(i.File, (int)k.Start.Line, $"unknown key '{k.Value}'; expected type and fields");
        // An asset without 'fields' is treated as one with an empty map.
        var fields = YamlSource.Child(map, "fields") is { } f
            ? new YamlSource(i.File, problems, _ => 0).Convert(f) : Node.Map([]);
        // The filled instance is dropped. The call is there to read the fields against the real
        // type, with the context at hand, while the entry stores the fields themselves. nonPublic
        // lets a type with a private parameterless constructor be created too.
        ValueReader.Fill(Activator.CreateInstance(type, nonPublic: true)!, fields, ctx, typeName!);
        return new BundleEntry(i.Name, EntryKind.Data, typeName!, EntryCodec.Encode(fields));
    }

    // A sound ships as its file: the game decodes it, streaming the long ones, so the packer only checks it.
    // A sound described in text is rendered into a wave file here.
    BundleEntry? Sound(SourceItem i)
    {
        byte[] bytes;
        if (i.Path.EndsWith(".sound.yaml", StringComparison.OrdinalIgnoreCase))
        {
            if (SoundScore.Read(i.Path, i.File, problems) is not { } score)
                return null;
            // Rendered sounds go through the same decoding check below as sounds that came as
            // files.
            bytes = WaveFile.Mono16(Synth.Render(score), score.Rate);
        }
        else
        {
            bytes = File.ReadAllBytes(i.Path);
        }
        try
        {
            // The decoded clip isn't kept; the call matters for the exception it throws on bytes
            // it can't decode.
            AudioClip.Decode(i.Name, bytes);
        }
        catch (InvalidDataException e)
        {
            problems.Add(i.File, 0, $"not a sound that can be played: {e.Message}");
            return null;
        }
        // Looks at the source's extension, so a wave rendered from a .sound.yaml doesn't pass
        // through this check.
        if (i.Path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) && WaveCheck.Problem(bytes) is { } bad)
        {
            problems.Add(i.File, 0, $"not a whole wave file: {bad}");
            return null;
        }
        return new BundleEntry(i.Name, EntryKind.Audio, "", bytes);
    }

    /// <summary>
    /// An iterator: nothing is loaded until the caller enumerates it, and the bitmap is released
    /// when the enumeration ends.
    /// </summary>
    IEnumerable<BundleEntry> Picture(SourceItem i)
    {
        using var bitmap = Pictures.Load(i.Path, i.File, problems);
        if (bitmap == null)
            yield break;
        // A PNG ships as it is; anything else is encoded once here.
        var png = i.Path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? File.ReadAllBytes(i.Path) : Pictures.EncodePng(bitmap);
        yield return new BundleEntry(i.Name, EntryKind.Texture, "", EntryCodec.EncodeTexture(FilterMode.Bilinear, WrapMode.Clamp, png));
        // The sprite covers the whole picture and refers to the texture by the name they share.
        yield return SpriteEntry(i.Name, i.Name, 0, 0, bitmap.Width, bitmap.Height);
    }

    /// <summary>
    /// Loads the pictures, lays them out, draws them into one bitmap, and gives that texture
    /// followed by one sprite for each picture loaded.
    /// </summary>
    IEnumerable<BundleEntry> Atlas(BundleSource b)
    {
        // Pictures that fail to load drop out here, before the layout, so bitmaps[k] and places[k]
        // always belong together. ToList makes the loading happen once; without it each later pass
        // would load the files again.
        var bitmaps = b.Items.Select(i => (Item: i, Bitmap: Pictures.Load(i.Path, i.File, problems))).Where(p => p.Bitmap != null).ToList();
        var (places, width, height) = AtlasLayout.Place(bitmaps.Select(p => (p.Bitmap!.Width, p.Bitmap.Height)).ToList());
        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(atlas))
        {
            canvas.Clear(SKColors.Transparent);
            for (var k = 0; k < bitmaps.Count; k++)
            {
                using var image = SKImage.FromBitmap(bitmaps[k].Bitmap);
                canvas.DrawImage(image, places[k].X, places[k].Y, SKSamplingOptions.Default, null);
            }
        }
        var texture = AtlasTextureName(b.Name);
        // The canvas is already disposed here, so the drawing is finished before the atlas is
        // encoded.
        yield return new BundleEntry(texture, EntryKind.Texture, "", EntryCodec.EncodeTexture(FilterMode.Bilinear, WrapMode.Clamp, Pictures.EncodePng(atlas)));
        for (var k = 0; k < bitmaps.Count; k++)
        {
            // The flip measures from the picture's lower edge: in an atlas 256 high, a picture 32
            // high placed at Y = 10 gets y = 256 - 10 - 32 = 214.
            var bm = bitmaps[k].Bitmap!;
            // Sprite rectangles count from the bottom left; the atlas was drawn from the top left.
            yield return SpriteEntry(bitmaps[k].Item.Name, texture, places[k].X, height - places[k].Y - bm.Height, bm.Width, bm.Height);
            // Released only now, because the drawing loop needed the pixels and the sprite entry
            // needed the size.
            bm.Dispose();
        }
    }

    /// <summary>
    /// The rectangle is in whole pixels, but the pivot is the centre and may fall on a half: a
    /// width of 33 gives 16.5, which is why the division is by 2.0. The pivot is relative to the
    /// sprite's own corner, not to the atlas, so x and y play no part in it.
    /// </summary>
    static BundleEntry SpriteEntry(string name, string texture, int x, int y, int w, int h) =>
        new(name, EntryKind.Sprite, "", EntryCodec.Encode(Node.Map([
            new("texture", Node.Asset("", texture)),
            new("rect", Node.List([Node.Of((long)x), Node.Of((long)y), Node.Of((long)w), Node.Of((long)h)])),
            new("pivot", Node.List([Node.Of(w / 2.0), Node.Of(h / 2.0)])),
        ])));
}
