/*
 * Checks how posted touch events show up in the static input state and are mirrored as mouse
 * button 0. Each stage posts its events, runs one frame and only then reads, and later stages
 * build on the fingers left down by earlier ones.
 */
using System.Numerics;
using Kelvo.Engine.Input;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_first_touch_is_also_the_primary_button()
    {
        game.Post(InputEvent.TouchDown(7, new Vector2(10, 20)));
        game.Frame();
        Assert.Equal(1, Engine.Input.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        game.Post(InputEvent.TouchDown(8, new Vector2(50, 60)));
        game.Post(InputEvent.TouchMove(7, new Vector2(15, 20)));
        game.Frame();
        Assert.Equal(2, Engine.Input.Input.TouchCount);
        Assert.Equal(new Vector2(5, 0), Engine.Input.Input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(15, 20), Engine.Input.Input.MousePosition);
        Assert.True(Engine.Input.Input.GetMouseButton(0));
        game.Post(InputEvent.TouchUp(7, new Vector2(15, 20)));
        game.Frame();
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
        // An ended touch can be read for one frame; the next drops it, so finger 8 moves to index
        // 0. Button 0 stays up, since it does not pass to the remaining finger.
        game.Frame();
        Assert.Equal(1, Engine.Input.Input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, Engine.Input.Input.GetTouch(0).Phase);
        Assert.False(Engine.Input.Input.GetMouseButton(0));
    }
}
