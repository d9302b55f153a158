/*
 * Tests how TImage loads its sprite by name from bundles: when it is shown, how sizing requests
 * wait for it, and when the bundle is let go. With Files.Manual set, reads stay in flight until
 * Arrive completes them, which lets a test change names or ask for sizes in the middle of a load.
 * Sprites are compared by reference with the two held in the fields, and the fake bundles tell
 * through IsOpen whether they are still held.
 */
using System.Numerics;
using Kelvo.Client.Tests.Resources;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using static Kelvo.Client.Tests.Ui.UiFixture;

namespace Kelvo.Client.Tests.Ui;

public sealed class ImageLoadTests : ResourceTest
{
    /// <summary>
    /// The pivot is given in pixels, so (25, 50) on a 100 by 100 sprite is the relative pivot
    /// (0.25, 0.5) expected later.
    /// </summary>
    readonly Sprite red = Sprite("red", 100, 100, new Vector2(25, 50));
    readonly Sprite blue = Sprite("blue", 40, 20, new Vector2(0, 0));
    readonly Dictionary<string, FakeBundle> bundles;

    public ImageLoadTests()
    {
        bundles = UseBundles(Config(("red", []), ("blue", [])), ("red", "red", red), ("blue", "blue", blue));
    }

    static Sprite Sprite(string name, int w, int h, Vector2 pivot) =>
        new(new Texture2D(w, h) { Name = name }, new RectF(0, 0, w, h), pivot) { Name = name };

    TImage Image(string name = "image") => Add<TImage>(Canvas().Transform, name, new Vector2(10, 10));

    /// <summary>
    /// Checks the count again after each file, so a read started by finishing another is served
    /// too. The frames afterwards let the loaded sprites reach their images.
    /// </summary>
    void Arrive()
    {
        while (Files.InFlight.Count > 0)
            Files.FinishNext();
        Game.Frames(3);
    }

    [Fact]
    public void A_sprite_arrives_enables_the_image_and_runs_the_sizing_asked_for_while_it_loaded()
    {
        Files.Manual = true;
        var image = Image();
        image.spriteName = "red";
        Assert.False(image.Enabled);
        // No sprite is there to measure yet, so both requests are remembered and carried out on
        // arrival.
        image.SetRatioSize(200, 100);
        image.SetPivot();
        Arrive();
        Assert.True(image.Enabled);
        Assert.Same(red, image.Sprite);
        // The sprite is fitted into the box with its proportions kept: 100 by 100 into 200 by 100
        // scales by min(2, 1) = 1.
        Assert.Equal(new Vector2(100, 100), image.RectTransform.Rect.Size);
        Assert.Equal(new Vector2(0.25f, 0.5f), image.RectTransform.Pivot);

        image.spriteName = "blue"; // the recorded requests run again after every load
        Assert.Equal("blue", image.CurUsing);
        Arrive();
        // Blue is 40 by 20 and scales by min(5, 5) = 5, which fills the box of 200 by 100.
        Assert.Equal(new Vector2(200, 100), image.RectTransform.Rect.Size);
        Assert.Equal(Vector2.Zero, image.RectTransform.Pivot);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void Without_a_sprite_the_ratio_box_is_the_size_and_an_empty_name_counts_as_none()
    {
        var image = Image();
        image.SetRatioSize(200, 100);
        Assert.Equal(new Vector2(200, 100), image.RectTransform.Rect.Size);
        image.spriteName = "";
        Assert.False(image.Enabled);
        Assert.Null(image.CurUsing);
        // Clearing the name must not start a load, so no file was opened.
        Assert.Empty(Files.Opened);
    }

    [Fact]
    public void Only_the_current_names_sprite_is_shown_and_each_old_hold_goes_when_the_name_changes()
    {
        Files.Manual = true;
        var other = Image("other"); // keeps "red" loading after the first image lets it go
        other.spriteName = "red";
        var image = Image();
        image.spriteName = "red";
        // The name changes while red is loading. Red still arrives, for the other image, but must
        // not show up here.
        image.spriteName = "blue";
        Arrive();
        Assert.Same(blue, image.Sprite);
        Assert.Same(red, other.Sprite);

        Kelvo.Engine.Scenes.EngineObject.DestroyImmediate(other.SceneObject);
        Kelvo.Engine.Scenes.EngineObject.DestroyImmediate(image.SceneObject);
        Game.Frame();
        // Red was held by both images: one let go when its name changed, the other when it was
        // destroyed. A hold that was not released would keep the bundle open.
        Assert.False(bundles["red"].IsOpen);
        Assert.False(bundles["blue"].IsOpen);
    }

    [Fact]
    public void A_sprite_that_arrives_after_the_name_was_cleared_is_dropped()
    {
        Files.Manual = true;
        var other = Image("other");
        other.spriteName = "red";
        var late = Image("late");
        late.spriteName = "red";
        // The other image keeps red loading, so the sprite really does arrive after this image has
        // given up its name.
        late.spriteName = null;
        Arrive();
        Assert.Same(red, other.Sprite);
        Assert.False(late.Enabled);
        Assert.Null(late.Sprite);
        Assert.Null(late.CurUsing);
    }

    [Fact]
    public void A_missing_sprite_is_reported_once_and_the_image_stays_off()
    {
        var image = Image("hero");
        image.spriteName = "nowhere";
        Game.Frames(3);
        Assert.False(image.Enabled);
        // The failed name is forgotten, so the image does not claim to use a sprite it never got.
        Assert.Null(image.CurUsing);
        Assert.Contains("Could not find the sprite nowhere.target==>hero", Game.Errors);
    }
}
