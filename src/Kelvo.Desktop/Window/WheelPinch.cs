using System.Numerics;
using Kelvo.Engine.Input;

namespace Kelvo.Desktop.Window;

/// <summary>
/// Shows the mouse wheel to the game as a two-finger pinch about the mouse, so that what zooms with the fingers on a
/// phone zooms with the wheel here. Each step away from the player spreads the fingers by a twentieth of the
/// screen's diagonal, each step towards the player brings them together; they lift a few frames after the wheel
/// stops. The touches are emulated: no pointer events and no mouse button come of them.
/// </summary>
internal sealed class WheelPinch(Action<InputEvent> post)
{
    // Far above the numbers that real fingers get, which start from 0.
    public const int FingerA = 1000;
    public const int FingerB = 1001;
    const float StepShare = 0.05f;
    const float StartShare = 0.5f;
    const float LeastShare = 0.02f;
    const int IdleFrames = 6;

    Vector2 centre;
    float spread;
    float diagonal;
    bool down;
    bool justDown;
    bool moved;
    int idle;

    public bool Active => down;

    /// <summary>A turn of the wheel by steps (positive away from the player) with the mouse at a screen point.</summary>
    public void Turn(float steps, Vector2 mouse, int width, int height)
    {
        if (steps == 0 || !float.IsFinite(steps))
            return;
        if (!down)
        {
            diagonal = MathF.Sqrt((float)width * width + (float)height * height);
            centre = mouse;
            spread = StartShare * diagonal;
            Post(InputEvent.TouchDown(FingerA, centre - new Vector2(spread / 2, 0), emulated: true));
            Post(InputEvent.TouchDown(FingerB, centre + new Vector2(spread / 2, 0), emulated: true));
            down = true;
            justDown = true;
        }
        spread = MathF.Max(LeastShare * diagonal, spread + steps * StepShare * diagonal);
        moved = true;
        idle = 0;
    }

    /// <summary>Once a frame, before the frame's events: the fingers move a frame after they went down, then lift.</summary>
    public void Advance()
    {
        if (!down)
            return;
        if (justDown)
        {
            // The game must see the fingers begin before it sees them move.
            justDown = false;
            return;
        }
        if (moved)
        {
            moved = false;
            Post(InputEvent.TouchMove(FingerA, centre - new Vector2(spread / 2, 0)));
            Post(InputEvent.TouchMove(FingerB, centre + new Vector2(spread / 2, 0)));
            return;
        }
        if (++idle < IdleFrames)
            return;
        Post(InputEvent.TouchUp(FingerA, centre - new Vector2(spread / 2, 0)));
        Post(InputEvent.TouchUp(FingerB, centre + new Vector2(spread / 2, 0)));
        down = false;
    }

    void Post(InputEvent e) => post(e);
}
