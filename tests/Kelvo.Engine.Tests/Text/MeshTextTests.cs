/*
 * Checks the vertices that distance-field text produces, both on a canvas and in the world. Font
 * builds a small artificial font whose round metrics make quad counts and sizes easy to work out
 * by hand, and Label puts a canvas text using it into the UI scene. The canvas tests run a frame
 * after changing properties and then read TextInfo, while the world test reads it with no frame in
 * between.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Tests.Canvas;
using Kelvo.Engine.Text;
using Kelvo.Engine.Text.DistanceField;

namespace Kelvo.Engine.Tests.Text;

public sealed class MeshTextTests : IDisposable
{
    readonly UiScene ui = new();

    // Point size 10: every glyph a 6 by 8 cell with advance 7, ascender 8, descender -2.
    static DistanceFieldFont Font()
    {
        // A glyph's index doubles as its x in the atlas, so a to z take 0 to 25 and the question
        // mark takes 26. The space goes last and gets an empty cell.
        var codes = "abcdefghijklmnopqrstuvwxyz?中文".Select(c => (int)c).Append(' ');
        return new DistanceFieldFont
        {
            atlas = new Texture2D(64, 64),
            pointSize = 10,
            ascender = 8,
            descender = -2,
            lineHeight = 12,
            glyphs = [.. codes.Select((c, i) => new DistanceFieldGlyph
            {
                code = c, x = i, y = 0, width = c == ' ' ? 0 : 6, height = c == ' ' ? 0 : 8, left = 0, top = 8, advance = 7,
            })],
        };
    }

    MeshTextUI Label(string text, float width = 200)
    {
        var t = ui.Add<MeshTextUI>("T", Vector2.Zero, new Vector2(width, 100));
        t.Font = Font();
        t.FontSize = 20;
        t.Content = text;
        return t;
    }

    [Fact]
    public void Canvas_mesh_text_wraps_like_the_generator_and_marks_missing_characters_with_the_question_mark()
    {
        // Font size 20 doubles the 10 point metrics, so an advance is 14 and a width of 60 holds
        // four characters (56).
        var t = Label("abc def ghi 中文", width: 60);
        ui.Game.Frame();
        var info = t.TextInfo;
        Assert.True(info.Lines.Count >= 3);
        // The space at a break stays with the line it ends and must not open the next one.
        Assert.All(info.Lines.Skip(1), l => Assert.NotEqual(' ', t.Content[l.StartCharIdx]));
        // Nine letters and two Chinese characters are drawn; the three spaces add no quads.
        Assert.Equal(11 * 4, info.Verts.Count);
        t.Content = "a\u00e9";
        ui.Game.Frame();
        // The accented letter is not in the font, so the second quad, which starts at vertex 4,
        // shows the question mark at x = 26 of 64.
        Assert.Equal("abcdefghijklmnopqrstuvwxyz".Length / 64f, info.Verts[4].Uv0.X, 4);
    }

    [Fact]
    public void Outline_and_shadow_go_into_the_vertex_stream_before_the_text()
    {
        var t = Label("ab");
        t.OutlineWidth = 0.2f;
        t.OutlineColor = Color.Red;
        t.Shadow = true;
        t.ShadowOffset = new Vector2(2, -2);
        t.FontStyle = FontStyle.Bold;
        ui.Game.Frame();
        var v = t.TextInfo.Verts;
        // Two letters are drawn in four layers of 8 vertices, back to front: the shadow's outline
        // from 0, the shadow from 8, the outline from 16 and the face from 24. Uv1.X marks a
        // shadow and Normal.X an outline.
        Assert.Equal(8 * 4, v.Count);
        Assert.True(v[0].Uv1.X == 1 && v[0].Normal.X == 1);
        Assert.True(v[8].Uv1.X == 1 && v[8].Normal.X == 0);
        Assert.True(v[16].Uv1.X == 0 && v[16].Normal.X == 1 && v[16].Normal.Y == 0.2f && v[16].Tangent == (Vector4)Color.Red);
        Assert.True(v[24].Normal.X == 0 && v[24].Uv1.Y == DistanceFieldLayout.Boldness);
        // The outline width travels in all the vertices, faces included.
        Assert.All(v, x => Assert.Equal(0.2f, x.Normal.Z, 5));
        Assert.Equal(v[24].Position + new Vector3(2, -2, 0), v[8].Position);
        // Since the effects live in the vertices, the text can stay on the shared default
        // material.
        Assert.Same(DistanceFieldMaterials.Default, t.MaterialForRendering);
    }

    [Fact]
    public void A_text_style_wraps_its_markup_around_rich_text_only()
    {
        var t = Label("ab");
        t.Color = Color.White;
        t.TextStyle = new MeshTextStyle { opening = "<color=#FF0000>", closing = "</color>" };
        ui.Game.Frame();
        Assert.Equal(2 * 4, t.TextInfo.Verts.Count); // the markup draws nothing itself
        Assert.All(t.TextInfo.Verts, v => Assert.Equal(new Color32(255, 0, 0, 255), v.Color));
        // The style's tags are added for layout and do not get into the stored text.
        Assert.Equal("ab", t.Content);

        t.RichText = false; // then the style's tags are not applied, and the text stands as it is
        ui.Game.Frame();
        Assert.Equal(2 * 4, t.TextInfo.Verts.Count);
        Assert.All(t.TextInfo.Verts, v => Assert.Equal(new Color32(255, 255, 255, 255), v.Color));
    }

    [Fact]
    public void World_mesh_text_builds_its_mesh_when_drawn_after_a_change()
    {
        var o = new SceneObject("Sign");
        var text = o.AddComponent<MeshText>();
        text.Font = Font();
        text.Content = "sign";
        text.FontSize = 1;
        // Reading TextInfo has to bring the layout up to date by itself, as no frame has run: four
        // letters give 16 vertices, and the ten letters of the next text give 40.
        Assert.Equal(16, text.TextInfo.Verts.Count);
        text.Content = "longer sign";
        Assert.Equal(40, text.TextInfo.Verts.Count);
        // One unit of font size is one unit of height: the glyphs are 0.8 high.
        var ys = text.TextInfo.Verts.Select(v => v.Position.Y).ToArray();
        Assert.Equal(0.8f, ys.Max() - ys.Min(), 3);
    }

    public void Dispose() => ui.Dispose();
}
