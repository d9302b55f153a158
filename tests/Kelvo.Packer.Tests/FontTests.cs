/*
 * Checks how .font.yaml sources become font assets, by packing small sources and loading the
 * result back. Each test writes its sources through the ContentFixture, runs Packer.Pack into a
 * new output folder and, where the pack succeeds, opens the bundles under a TestGame. One test
 * covers a baked distance-field atlas, one a dynamic font used by a template in another bundle,
 * and a theory covers sources that must end in a PackException.
 */
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Text.DistanceField;
using Kelvo.Packer.Checks;
using Kelvo.Testing;

namespace Kelvo.Packer.Tests;

public sealed class FontTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own
    /// fixture, which Dispose releases.
    /// </summary>
    readonly ContentFixture src = new();

    public void Dispose() => src.Dispose();

    [Fact]
    public void A_font_source_bakes_a_distance_field_atlas_and_the_tables_of_both_fonts()
    {
        src.Write("bundles/title/title.font.yaml", """
            family: DejaVu Sans
            size: 24
            spread: 4
            characters: "HIé"
            """);
        var output = src.NewOutput();
        Assert.True(Packer.Pack(src.Root, output));
        using var game = new TestGame(output);
        var bundle = AssetBundle.LoadFromFile(Path.Combine(output, "616e64726f6964", BundleNames.FileName("title")))!;
        var sdf = bundle.LoadAsset<SDFFont>("title")!;
        var field = bundle.LoadAsset<DistanceFieldFont>("title_field")!;
        Assert.Same(sdf.texture, field.atlas);
        // The space and '?' are not among the listed characters yet must be covered, while a
        // single missing glyph, here X, makes the answer false for the whole string.
        Assert.True(sdf.CheckCouldSDF("HI é ?"));
        Assert.False(sdf.CheckCouldSDF("HIX"));
        Assert.Equal(24, sdf.pointSize);
        Assert.True(sdf.lineHeight > 24 && sdf.ascender > 0 && sdf.descender < 0);

        // "I" is a bar: its cell's middle is inside (above 0.5), its corner, in the spread's margin, outside.
        Assert.True(field.TryGetGlyph('I', out var bar));
        var atlas = sdf.texture!;
        var middle = atlas.GetPixel((int)(bar.x + bar.width / 2), (int)(bar.y + bar.height / 2)).a;
        var corner = atlas.GetPixel((int)bar.x, (int)bar.y).a;
        // Alpha runs from 0 to 255, so the 0.5 edge lies near 128; 160 and 40 demand a clear
        // distance from it on both sides.
        Assert.True(middle > 160, $"inside the bar the field is {middle}");
        Assert.True(corner < 40, $"in the margin the field is {corner}");
        // CharMap describes the same glyph in other units: uv as a fraction of the atlas, vert as
        // offsets from the line's top with y pointing up. With an ascender of 22, a cell height of
        // 26 and a top of 22, the baseline is at -22 and the cell's bottom at -22 - 26 + 22 = -26,
        // which is 4 lower.
        var info = sdf.CharMap['I'];
        Assert.Equal(bar.x / atlas.Width, info.uv.X, 4);
        Assert.Equal(bar.advance, info.advance, 3);
        // The bar stands on the baseline: the bottom of its cell sits the spread below it, measured from the line's top.
        Assert.Equal(-sdf.ascender - bar.height + bar.top, info.vert.YMin, 3);

        var vh = new VertexHelper();
        sdf.Generate(vh, "HI", new SDFGenerateInfo { rect = new Engine.Core.RectF(0, 0, 200, 50), fontSize = 24, lineSpace = 1 });
        // Two glyphs with four corners each make 8 vertices.
        Assert.Equal(8, vh.CurrentVertCount);
    }

    [Fact]
    public void A_dynamic_font_source_ships_the_family_file_and_a_template_text_draws_with_it()
    {
        src.Write("bundles/serif/serif.font.yaml", "family: DejaVu Serif\ndynamic: true\n");
        src.Write("bundles/panel/panel.template.yaml", """
            objects:
              - name: Panel
                components:
                  - type: Kelvo.Engine.Canvas.RectTransform
                  - type: Kelvo.Engine.Canvas.Text
                    fields:
                      font: {asset: serif, bundle: serif}
                      text: Ag
            """);
        var output = src.NewOutput();
        Assert.True(Packer.Pack(src.Root, output));
        using var game = new TestGame(output);
        var dir = Path.Combine(output, "616e64726f6964");
        var serif = AssetBundle.LoadFromFile(Path.Combine(dir, BundleNames.FileName("serif")))!;
        var font = serif.LoadAsset<Engine.Text.Font>("serif")!;
        Assert.Equal(["DejaVu Serif"], font.FontNames);
        Assert.True(font.HasCharacter('A'));
        var template = AssetBundle.LoadFromFile(Path.Combine(dir, BundleNames.FileName("panel")))!.LoadAsset<Template>("panel")!;
        var text = template.Instantiate().GetComponent<Text>()!;
        // The reference into the other bundle has to yield the very object loaded above, not a
        // second copy of the font.
        Assert.Same(font, text.Font);
    }

    [Theory]
    [InlineData("family: No Such Family", "no installed font family")]
    [InlineData("family: DejaVu Sans\ncharacters: \"\u4E2D\"", "has no glyph for U+4E2D")]
    [InlineData("family: DejaVu Sans\nsize: 1000", "size must be 8 to 128")]
    [InlineData("family: DejaVu Sans\ncolour: red", "unknown key 'colour'")]
    [InlineData("family: No Such Family\ndynamic: true", "no installed font family")]
    public void A_bad_font_source_is_reported_with_its_file(string yaml, string message)
    {
        src.Write("bundles/bad/bad.font.yaml", yaml);
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, src.NewOutput()));
        // Path and message must occur in the same problem; a match spread over two entries does
        // not count.
        Assert.Contains(e.Problems, p => p.Contains("bundles/bad/bad.font.yaml") && p.Contains(message));
    }
}
