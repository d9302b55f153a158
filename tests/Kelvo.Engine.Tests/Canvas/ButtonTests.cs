/*
 * Clicks and hovers a Button through posted input and checks its listeners, its SelectionState and
 * the tint on its image. The Button sits on the same object as the Image, which is the graphic it
 * tints. Input is posted in screen pixels, so canvas points first go through ui.Screen, and a
 * frame must run before the state is read.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;

namespace Kelvo.Engine.Tests.Canvas;

public sealed class ButtonTests : IDisposable
{
    readonly UiScene ui = new();

    [Fact]
    public void A_button_runs_its_listeners_when_clicked_and_not_while_it_or_its_group_is_not_interactable()
    {
        var image = ui.Add<Image>("Ok", Vector2.Zero, new Vector2(100, 40));
        var button = image.SceneObject.AddComponent<Button>();
        var group = ui.Canvas.SceneObject.AddComponent<CanvasGroup>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The throwing listener sits between two counting ones, so 1 + 10 = 11 shows that the
        // failure did not keep the third from running.
        button.OnClick.AddListener(() => throw new InvalidOperationException("a bad listener"));
        button.OnClick.AddListener(() => clicks += 10);
        ui.Game.Frame();
        ui.Game.Click(ui.Screen(Vector2.Zero));
        Assert.Equal(11, clicks);
        Assert.Contains(ui.Game.Errors, e => e.Contains("a bad listener"));
        button.Interactable = false;
        ui.Game.Click(ui.Screen(Vector2.Zero));
        Assert.Equal(11, clicks);
        button.Interactable = true;
        // The button itself is interactable again here, so only the group on its parent canvas can
        // block the click.
        group.Interactable = false;
        ui.Game.Click(ui.Screen(Vector2.Zero));
        Assert.Equal(11, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void The_target_graphic_is_tinted_by_state_without_rebuilding_its_mesh()
    {
        var image = ui.Add<Image>("Ok", Vector2.Zero, new Vector2(100, 40));
        var button = image.SceneObject.AddComponent<Button>();
        ui.Game.Frame();
        // Baseline after the first frame has built the mesh; the three state changes below must
        // leave it as it is.
        var rebuilt = ui.Canvas.Batch.GraphicRebuildCount;
        var at = ui.Screen(Vector2.Zero);
        ui.Game.Post(InputEvent.Move(at));
        ui.Game.Frame();
        Assert.Equal((SelectionState.Highlighted, button.HighlightedColor), (button.State, image.Tint));
        ui.Game.Post(InputEvent.Button(0, true, at));
        ui.Game.Frame();
        Assert.Equal((SelectionState.Pressed, button.PressedColor), (button.State, image.Tint));
        // The pressed colour must reach the drawn vertices as well as the Tint property, although
        // no mesh is rebuilt.
        var shown = ui.OverlayDraws()[0].Mesh.ColorData[0];
        Assert.Equal((Color32)button.PressedColor, shown);
        ui.Game.Post(InputEvent.Button(0, false, at));
        // Leaving in the same frame as the release makes the state Normal; with the pointer still
        // over the button it could be Highlighted.
        ui.Game.Post(InputEvent.Move(new Vector2(1, 1)));
        ui.Game.Frame();
        Assert.Equal((SelectionState.Normal, Color.White), (button.State, image.Tint));
        Assert.Equal(rebuilt, ui.Canvas.Batch.GraphicRebuildCount);
    }

    public void Dispose() => ui.Dispose();
}
