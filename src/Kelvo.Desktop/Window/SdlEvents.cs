/*
 * Drains SDL's queue in Pump and hands each event to Handle, which posts input or calls the game
 * or application directly. Point and Touch turn mouse and finger positions into pixels measured
 * from the bottom left. Finger numbers, the last mouse position and the wheel's pinch are kept
 * between events. Pump must go on being called even when no event waits, because the pinch moves
 * and lifts its fingers only from there.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using SDL;
using static SDL.SDL3;

namespace Kelvo.Desktop.Window;

/// <summary>
/// Turns the window's events into the engine's: input through <see cref="Input.Post"/> with y from the bottom,
/// focus, minimise, resize and close through the game.
/// </summary>
internal sealed unsafe class SdlEvents(SdlWindow window, Game game)
{
    /// <summary>
    /// Holds a finger from its down event until it lifts or is cancelled; the value is the number
    /// the engine sees.
    /// </summary>
    readonly Dictionary<SDL_FingerID, int> fingers = [];
    readonly WheelPinch pinch = new(Input.Post);
    Vector2 mouse;

    /// <summary>Handles every waiting event.</summary>
    public void Pump()
    {
        // Comes before the polling, so a pinch begun by a wheel event in this call is first
        // advanced in the next one and its fingers move in the one after.
        pinch.Advance();
        SDL_Event e;
        while (SDL_PollEvent(&e))
            Handle(e);
    }

    void Handle(in SDL_Event e)
    {
        var (width, height) = window.PixelSize;
        var type = (SDL_EventType)e.type;
        // Another window's changes (a tool window, say) are not the game's.
        if (type is >= SDL_EventType.SDL_EVENT_WINDOW_FIRST and <= SDL_EventType.SDL_EVENT_WINDOW_LAST &&
            e.window.windowID != window.Id)
            return;
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                Application.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                game.SetFocus(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                game.SetFocus(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                game.SetPaused(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                game.SetPaused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                game.Resize(width, height);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID:
                mouse = Point(e.motion.x, e.motion.y, height);
                Input.Post(InputEvent.Move(mouse));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
                when e.button.which != SDL_TOUCH_MOUSEID:
                mouse = Point(e.button.x, e.button.y, height);
                // Other buttons post nothing, though their position has been kept above.
                if (Button(e.button.button) is { } b)
                    Input.Post(InputEvent.Button(b, e.button.down, mouse));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL when e.wheel.which != SDL_TOUCH_MOUSEID:
                // The wheel scrolls what is under the mouse and, as a pinch, zooms the map.
                Input.Post(InputEvent.Wheel(new Vector2(e.wheel.x, e.wheel.y)));
                // The pinch centres on the position kept from the last motion or button event.
                pinch.Turn(e.wheel.y, mouse, width, height);
                break;
            // Repeats match no case, so a held key posts a single press.
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP when !e.key.repeat:
                if (SdlKeys.Map(e.key.key) is var key and not KeyCode.None)
                    Input.Post(InputEvent.Key(key, e.key.down));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (Marshal.PtrToStringUTF8((nint)e.text.text) is { Length: > 0 } text)
                    Input.Post(InputEvent.Typed(text));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                Input.Post(InputEvent.TouchDown(Finger(e.tfinger.fingerID), Touch(e.tfinger, width, height),
                    e.tfinger.pressure));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                // A finger with no number, such as one already cancelled, is ignored.
                if (fingers.TryGetValue(e.tfinger.fingerID, out var moved))
                    Input.Post(InputEvent.TouchMove(moved, Touch(e.tfinger, width, height), e.tfinger.pressure));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                // Remove yields the number and frees it for the next finger in one step.
                if (fingers.Remove(e.tfinger.fingerID, out var lifted))
                    Input.Post(InputEvent.TouchUp(lifted, Touch(e.tfinger, width, height)));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                if (fingers.Remove(e.tfinger.fingerID, out var cancelled))
                    Input.Post(InputEvent.TouchCancel(cancelled));
                break;
        }
    }

    Vector2 Point(float x, float y, int height)
    {
        // Window points become pixels before y is flipped: at scale 2 and height 960, y = 100
        // gives 960 - 200 = 760.
        var s = window.PixelScale;
        return new Vector2(x * s, height - y * s);
    }

    /// <summary>
    /// SDL gives finger positions as shares of the window from its top left: (0.5, 0.25) in 540 by
    /// 960 becomes (270, 720).
    /// </summary>
    static Vector2 Touch(in SDL_TouchFingerEvent f, int width, int height) =>
        new(f.x * width, (1 - f.y) * height);

    // Fingers get the smallest free number, as a phone numbers its touches.
    int Finger(SDL_FingerID id)
    {
        if (fingers.TryGetValue(id, out var n))
            return n;
        // With 0 and 1 down, lifting 0 lets the next finger take 0 while the other stays 1.
        n = 0;
        while (fingers.ContainsValue(n))
            n++;
        fingers[id] = n;
        return n;
    }

    /// <summary>
    /// SDL counts left, middle, right as 1, 2, 3; here right comes before middle, so 3 gives 1 and
    /// 2 stays 2.
    /// </summary>
    static int? Button(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => null,
    };
}
