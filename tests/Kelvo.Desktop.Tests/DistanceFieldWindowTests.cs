/*
 * Builds small scenes in a 360 by 260 or 200 by 200 window, starts the game, reads the frame back
 * and probes single pixels. One test lays out canvas graphics through Add, with fonts from Bundle;
 * the other puts a world text before an orthographic camera. Fill, outline, shadow and background
 * have plainly different colours, so a probe tells which of them was drawn there. Graphics, fonts
 * and camera must be set up before Start, and the picture is taken after it.
 */
using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;
using Kelvo.Engine.Text.DistanceField;
using Kelvo.Testing;

using static Kelvo.Desktop.Tests.WindowScene;

namespace Kelvo.Desktop.Tests;

/// <summary>The sample's baked distance-field fonts drawn through the font shader in the real window and read back.</summary>
public sealed class DistanceFieldWindowTests
{
    const int Width = 360;
    const int Height = 260;

    /// <summary>Draws a label's distance-field layout as the label does: the font's mesh with the shared material.</summary>
    public sealed class SdfLabel : Graphic
    {
        public SDFFont? Font;
        public string Content = "";
        public SDFGenerateInfo Info;

        public override Texture? MainTexture => Font?.texture;

        /// <summary>
        /// The material is shared between labels, so size, colours, outline and shadow must reach
        /// the shader through the mesh and not through material settings.
        /// </summary>
        public override Material MaterialForRendering => DistanceFieldMaterials.Default;

        /// <summary>
        /// The rectangle is filled in on a copy of Info when the mesh is built, so a caller leaves
        /// rect unset and a resized label still wraps to its present box. Without a font no
        /// vertices are added.
        /// </summary>
        protected override void OnPopulateMesh(VertexHelper vh) => Font?.Generate(vh, Content, Info with { rect = RectTransform.Rect });
    }

    /// <summary>
    /// A missing bundle fails here with a null reference; a missing asset comes back as null
    /// despite the return type.
    /// </summary>
    internal static T Bundle<T>(string bundle, string name)
        where T : EngineObject =>
        AssetBundle.LoadFromFile(Path.Combine(SampleContent.Folder, "616e64726f6964", BundleNames.FileName(bundle)))!.LoadAsset<T>(name)!;

    [Fact]
    public void Mesh_text_and_the_label_font_draw_fill_outline_and_shadow_from_the_vertex_stream()
    {
        // Registers the types of SDFFont's assembly before font_cn is loaded as one of them below.
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(SDFFont).Assembly);
        using var scene = new WindowScene(Width, Height);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();

        // A tall I in green, with an outline in red and a shadow in blue 12 units down and right.
        var bar = Add<MeshTextUI>(canvas, "Bar", new Vector2(-120, 40), new Vector2(100, 160));
        bar.Font = Bundle<DistanceFieldFont>("font_latin", "font_latin_field");
        bar.Content = "I";
        bar.FontSize = 140;
        bar.Alignment = TextAnchor.MiddleCenter;
        bar.Color = Color.Green;
        bar.OutlineWidth = 0.25f;
        bar.OutlineColor = Color.Red;
        bar.Shadow = true;
        bar.ShadowOffset = new Vector2(12, -12);
        bar.ShadowColor = Color.Blue;

        // No pixel of this label or the next is probed: they exercise markup, wrapping and
        // gradient colours, and a failure shows in scene.Errors.
        var latin = Add<MeshTextUI>(canvas, "Latin", new Vector2(60, 80), new Vector2(220, 80));
        latin.Font = bar.Font;
        latin.Content = "Kelvo <color=#ffcc00>SDF</color> <i>text</i>";
        latin.FontSize = 26;
        latin.OutlineWidth = 0.15f;
        latin.OutlineColor = new Color(0.6f, 0, 0.6f);

        var chinese = Add<SdfLabel>(canvas, "Chinese", new Vector2(60, -40), new Vector2(220, 120));
        chinese.Font = Bundle<SDFFont>("font_cn", "font_cn");
        chinese.Content = "文字的描边与阴影，<color=#00ff00>版本更新</color>完成。";
        chinese.Info = new SDFGenerateInfo
        {
            fontSize = 28,
            hWrap = true,
            lineSpace = 1,
            top = Color.White,
            bottom = new Color(1, 0.8f, 0.3f),
            isOutLine = true,
            outLineSize = 2,
            outColor = new Color(0.8f, 0, 0),
            isShadow = true,
            shadowSize = new Vector2(3, -3),
            shadowColor = Color.Black,
        };
        // Asks for the label's characters without the colour tags, which are markup and need no
        // glyphs.
        Assert.True(chinese.Font.CheckCouldSDF("文字的描边与阴影，版本更新完成。"));

        scene.Game.Start();
        var picture = scene.Picture();
        // Written ahead of the pixel checks, so a failed probe leaves a picture to look at.
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "distance-field-window.png"), picture.EncodeToPng());

        // The bar's box spans 10 to 110 across and 50 to 210 up; find its green along the middle row.
        const int row = 130;
        int left = -1, right = -1;
        // Stops at 129 because the two labels to the right begin at 130: their centre is 180 + 60
        // = 240 and half their width is 110.
        for (var x = 10; x < 130; x++)
        {
            var p = picture.GetPixel(x, row);
            // The tight limits leave out blended edge pixels, so left and right mark the solid
            // fill and the outline starts just past them.
            if (p.g > 200 && p.r < 60 && p.b < 60)
            {
                if (left < 0)
                    left = x;
                right = x;
            }
        }
        // With no green found both stay at -1, the difference is 0 and the check fails.
        Assert.True(right - left >= 10, $"the bar is drawn solid across {left}..{right}");
        AssertNear(new Color32(0, 255, 0, 255), picture.GetPixel((left + right) / 2, row), "the bar's middle");
        AssertNear(new Color32(255, 0, 0, 255), picture.GetPixel(right + 3, row + 10), "the outline beside it");
        AssertNear(new Color32(255, 0, 0, 255), picture.GetPixel(left - 3, row), "the outline on its other side");
        // Close to the shadow's own offset of 12 right and 12 down, which carries the probe past
        // the outline.
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(right + 12, row - 10), "the shadow below and right");
        AssertNear(new Color32(0, 0, 0, 255), picture.GetPixel(left - 14, row), "nothing left of the outline");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void World_mesh_text_draws_before_a_camera()
    {
        using var scene = new WindowScene(200, 200);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        camera.Orthographic = true;
        // Half the view's height: ten units over 200 pixels make 20 pixels a unit, with the
        // world's origin at pixel (100, 100).
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        // An I six units tall in the middle of a view ten units high: it covers the centre of the window.
        var sign = new SceneObject("Sign").AddComponent<MeshText>();
        sign.Font = Bundle<DistanceFieldFont>("font_latin", "font_latin_field");
        sign.Content = "I";
        sign.FontSize = 8;
        sign.Size = new Vector2(8, 8);
        sign.Color = new Color(1, 1, 0);
        scene.Game.Start();
        var picture = scene.Picture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "distance-field-world.png"), picture.EncodeToPng());
        var hit = Enumerable.Range(80, 40).Count(x => picture.GetPixel(x, 100) is { r: > 200, g: > 200, b: < 60 });
        // The scan covers 40 columns, two units. A stroke 4 to 30 pixels wide passes; a glyph box
        // painted solid would give 40 and fail.
        Assert.InRange(hit, 4, 30);
        // 70 pixels, or 3.5 units, left of the centre: within the sign's 8-unit width but off the
        // letter, so the field around the glyph must stay unpainted.
        AssertNear(new Color32(0, 0, 0, 255), picture.GetPixel(30, 100), "beside the sign");
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Places a graphic by its offset from the canvas centre: -120 in a window 360 wide is pixel
    /// 60, and a width of 100 then spans 10 to 110. The rectangle is parented and sized before the
    /// graphic is added to it.
    /// </summary>
    static T Add<T>(Engine.Canvas.Canvas canvas, string name, Vector2 at, Vector2 size)
        where T : Graphic, new()
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt.SceneObject.AddComponent<T>();
    }
}
