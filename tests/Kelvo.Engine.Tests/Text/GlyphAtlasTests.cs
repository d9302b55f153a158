/*
 * Fills a glyph atlas with equal 40 by 40 images to follow it through one growth, one emptying and
 * one refusal.
 */
using Kelvo.Engine.Text;

namespace Kelvo.Engine.Tests.Text;

public sealed class GlyphAtlasTests
{
    [Fact]
    public void A_full_atlas_doubles_keeping_its_glyphs_then_empties_at_its_largest()
    {
        var atlas = new GlyphAtlas("t", maxSize: 512);
        var changes = 0;
        atlas.Changed += () => changes++;
        var image = new GlyphImage(10, 0, 40, 40, 40);
        var coverage = new byte[40 * 40];
        Array.Fill(coverage, (byte)200);
        Assert.True(atlas.Add(new GlyphKey(0, 1, 40, GlyphStyle.None), image, coverage, out var first));
        var glyph = 2;
        while (atlas.Texture.Width == GlyphAtlas.StartSize)
            atlas.Add(new GlyphKey(0, glyph++, 40, GlyphStyle.None), image, coverage, out _);
        // Growing raises Changed once and leaves Generation at 0, since stored glyphs keep their
        // places and remain usable.
        Assert.Equal((512, 1, 0), (atlas.Texture.Width, changes, atlas.Generation));
        Assert.True(atlas.TryGet(new GlyphKey(0, 1, 40, GlyphStyle.None), out var kept));
        Assert.Equal(first, kept);
        Assert.Equal(200, atlas.Texture.GetPixel(first.X + 5, first.Y + 5).a);
        // At 512 it can no longer grow, so the next glyph that does not fit empties it and raises
        // Generation.
        while (atlas.Generation == 0)
            atlas.Add(new GlyphKey(0, glyph++, 40, GlyphStyle.None), image, coverage, out _);
        Assert.Equal(2, changes);
        Assert.False(atlas.TryGet(new GlyphKey(0, 1, 40, GlyphStyle.None), out _));
        // The one left is the glyph whose Add caused the emptying.
        Assert.Equal(1, atlas.Count);
        // A side of 600 exceeds the 512 limit, so even an empty atlas must refuse it.
        Assert.False(atlas.Add(new GlyphKey(0, 0, 999, GlyphStyle.None), new GlyphImage(1, 0, 0, 600, 10), new byte[6000], out _));
    }
}
