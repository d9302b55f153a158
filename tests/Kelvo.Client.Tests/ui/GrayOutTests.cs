/*
 * Tests how a UPanelGray grays, outlines and restores the graphics and buttons it holds, and how
 * ImageGrayMgr swaps in replacement materials. The panel keeps a list of graphics and a parallel
 * list of colours, which have to stay aligned by index through adding, removing and clean-up. A
 * graphic's state is its controller's level: -1 untouched, 0 un-grayed, 1 gray, 2 the outline's
 * style. The constructor runs no frame, so the panel has not started until a test calls
 * game.Frame.
 */
using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static Kelvo.Client.Tests.Ui.UiFixture;

namespace Kelvo.Client.Tests.Ui;

public sealed class GrayOutTests : IDisposable
{
    readonly TestGame game = new();
    readonly UPanelGray panel;
    readonly TXImage image;
    readonly TRawImage raw;
    readonly Button button;

    /// <summary>
    /// Image and raw get different colours and are added in that order, so a mix-up between the
    /// colour and graphic lists would show. SetAllSelectable makes the panel find the button.
    /// </summary>
    public GrayOutTests()
    {
        var root = Canvas().Transform;
        panel = Add<UPanelGray>(root, "panel", new Vector2(200, 200));
        image = Add<TXImage>(panel.Transform, "image", new Vector2(10, 10));
        image.Color = new Color(1, 0, 0);
        raw = Add<TRawImage>(panel.Transform, "raw", new Vector2(10, 10));
        raw.Color = new Color(0, 0, 1);
        button = Add<Button>(panel.Transform, "button", new Vector2(10, 10));
        panel.AddGraphic(image);
        panel.AddGraphic(raw);
        panel.SetAllSelectable();
    }

    public void Dispose() => game.Dispose();

    static int Level(Graphic g) => g switch
    {
        TXImage i => i.Controller.gray,
        TRawImage r => r.Controller.gray,
        _ => throw new ArgumentException("not grayable"),
    };

    [Fact]
    public void Nothing_is_applied_before_the_panel_starts_and_a_recorded_gray_applies_then()
    {
        // The panel has not started, so the request is merely recorded; the first frame starts it
        // and applies the gray.
        panel.SetGray(true);
        Assert.Equal(-1, Level(image));
        Assert.True(button.Interactable);
        game.Frame();
        Assert.Equal(1, Level(image));
        Assert.Equal(1, Level(raw));
        Assert.True(image.material!.IsKeywordEnabled("_GRAY"));
        Assert.False(button.Interactable);

        panel.SetGray(false);
        Assert.Equal(0, Level(image)); // un-graying leaves level 0, not -1
        Assert.NotNull(image.Controller.specialMaterial);
        // The image keeps a material of its own at level 0, but with no keyword enabled it draws
        // in normal colours.
        Assert.Empty(image.material!.ShaderKeywords);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void The_outline_paints_every_graphic_and_applies_the_second_style_and_restores_the_colours()
    {
        game.Frame();
        panel.SetOutline(true);
        Assert.Equal(panel.OutlineColor, image.Color);
        Assert.Equal(panel.OutlineColor, raw.Color);
        Assert.Equal(2, Level(image));
        Assert.True(raw.material!.IsKeywordEnabled("_GRAY2"));
        Assert.False(button.Interactable);
        panel.SetOutline(false);
        Assert.Equal(new Color(1, 0, 0), image.Color);
        Assert.Equal(new Color(0, 0, 1), raw.Color);
        Assert.Equal(0, Level(raw));

        // Collecting the graphics again forgets their real colours and records white.
        // SetOutline(false) writes the recorded colours back even when no outline is on, so the
        // red image turns white.
        panel.UpdateGraphics();
        panel.SetOutline(false);
        Assert.Equal(Color.White, image.Color); // recorded as white
    }

    [Fact]
    public void Adding_a_held_graphic_replaces_its_colour_and_the_lists_are_aligned_first()
    {
        game.Frame();
        // The image is already held, so the list keeps its length of 2 and only the colour at its
        // index changes.
        panel.AddGraphic(image, new Color(0, 1, 0));
        Assert.Equal(2, panel.images!.Count);
        Assert.Equal([new Color(0, 1, 0), new Color(0, 0, 1)], panel.Colors);

        var plain = Add<Image>(panel.Transform, "plain", Vector2.One);
        plain.SceneObject.SetActive(false);
        panel.SetAllGraphic(); // three graphics, the inactive one too, and still two colours
        // The missing third colour has to be filled in before raw's is replaced, or the two lists
        // would no longer match by index.
        panel.AddGraphic(raw, Color.Black);
        Assert.Equal(3, panel.Colors!.Count);
        Assert.Equal(Color.Black, panel.Colors[panel.images!.IndexOf(raw)]);

        // A graphic the panel does not hold gives -1 and leaves the lists alone; a held one gives
        // the index it had.
        Assert.Equal(-1, panel.RemoveGraphic(Add<TXImage>(panel.Transform, "stranger", Vector2.One)));
        var index = panel.images.IndexOf(image);
        Assert.Equal(index, panel.RemoveGraphic(image));
        Assert.Equal(panel.images.Count, panel.Colors.Count);

        EngineObject.DestroyImmediate(raw.SceneObject);
        panel.SetGray(true); // a destroyed graphic is skipped
        // The destroyed graphic stays in the list until this call, which has to drop its colour
        // along with it.
        panel.RemoveMissImg();
        Assert.DoesNotContain(raw, panel.images);
        Assert.Equal(panel.images.Count, panel.Colors.Count);
    }

    [Fact]
    public void A_button_that_animates_keeps_its_graphics_level_but_still_switches_off()
    {
        var animated = Add<AnimatedButton>(panel.Transform, "animated", new Vector2(10, 10));
        var face = animated.SceneObject.AddComponent<TXImage>();
        panel.AddGraphic(face);
        // Collected again because the animated button did not exist when the constructor did this.
        panel.SetAllSelectable();
        game.Frame();
        panel.SetGray(true);
        // The face is in the panel's list, but its button reports an animated transition, so the
        // panel leaves its level at -1 and just switches the button off.
        Assert.Equal(-1, face.Controller.gray);
        Assert.False(animated.interactable);
        Assert.Equal(1, animated.Changes);
    }

    [Fact]
    public void Replacement_materials_are_shared_win_over_the_variants_and_recover()
    {
        // The level is set first so that the test can show the replacement covering it, and the
        // same level coming back on Recovery.
        image.ChangeGray(1);
        ImageGrayMgr.SetUIGray(image);
        Assert.Equal(ImageGrayMgr.GrayShaderName, image.material!.Shader.Name);
        ImageGrayMgr.SetUISolid(raw);
        Assert.Equal(ImageGrayMgr.SolidShaderName, raw.material!.Shader.Name);
        // The manager hands out one gray material for everyone, so grayed graphics can share a
        // draw; changing it would affect each of them.
        Assert.Same(ImageGrayMgr.GetGrayMat(), image.material);
        ImageGrayMgr.Recovery(image);
        Assert.True(image.material!.IsKeywordEnabled("_GRAY"));

        var grayable = Add<GrayableButton>(panel.Transform, "g", new Vector2(10, 10));
        var face = grayable.SceneObject.AddComponent<TXImage>();
        // The lower-case property also swaps the material of the graphic on the same object,
        // besides setting the engine's Interactable.
        grayable.interactable = false;
        Assert.Same(ImageGrayMgr.GetGrayMat(), face.material);
        Assert.False(grayable.Interactable);
        grayable.interactable = true;
        // This face had no gray level of its own, so removing the replacement brings it back to
        // the default material.
        Assert.Same(TEffectUtils.DefaultGraphicMaterial, face.material);
        Assert.Equal("TGUIGraphic", UPanelGray.imageMat!.Name);
    }

    /// <summary>
    /// A button that claims to animate its own state and counts how often the panel sets it. The
    /// lower-case property passes the value on to the engine's Interactable, so both agree.
    /// </summary>
    sealed class AnimatedButton : Selectable, IPanelGrayButton
    {
        bool on = true;

        public int Changes { get; private set; }

        public bool UsesAnimationTransition => true;

        public bool interactable
        {
            get => on;
            set
            {
                on = value;
                Interactable = value;
                Changes++;
            }
        }
    }
}
