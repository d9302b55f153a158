using Kelvo.Desktop.Window;
using SDL;
using static SDL.SDL3;

namespace Kelvo.Desktop.Tests;

/// <summary>Events put on SDL's queue as the system would, for the host to translate.</summary>
internal static unsafe class SdlTestEvents
{
    public static void MouseButton(SdlWindow window, float x, float y, bool down, bool fromTouch = false)
    {
        var e = new SDL_Event();
        e.button.type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        e.button.windowID = window.Id;
        e.button.button = 1;
        e.button.which = fromTouch ? SDL_TOUCH_MOUSEID : 0;
        e.button.down = down;
        e.button.x = x;
        e.button.y = y;
        Push(e);
        var m = new SDL_Event();
        m.motion.type = SDL_EventType.SDL_EVENT_MOUSE_MOTION;
        m.motion.windowID = window.Id;
        m.motion.which = e.button.which;
        m.motion.x = x;
        m.motion.y = y;
        Push(m);
    }

    public static void Key(SDL_Keycode key, bool down)
    {
        var e = new SDL_Event();
        e.key.type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
        e.key.key = key;
        e.key.down = down;
        Push(e);
    }

    /// <summary>A finger down at a position given as fractions of the window from its top left, as SDL gives it.</summary>
    public static void Touch(SdlWindow window, ulong fingerId, float x, float y)
    {
        var e = new SDL_Event();
        e.tfinger.type = SDL_EventType.SDL_EVENT_FINGER_DOWN;
        e.tfinger.windowID = window.Id;
        e.tfinger.fingerID = (SDL_FingerID)fingerId;
        e.tfinger.x = x;
        e.tfinger.y = y;
        e.tfinger.pressure = 1;
        Push(e);
    }

    public static void Close(SdlWindow window) => Window(window, SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);

    public static void Window(SdlWindow window, SDL_EventType type)
    {
        var e = new SDL_Event();
        e.window.type = type;
        e.window.windowID = window.Id;
        Push(e);
    }

    /// <summary>Resizes the window as a user dragging its border would, and waits until the system has done it.</summary>
    public static void Resize(SdlWindow window, int width, int height)
    {
        var handle = SDL_GetWindowFromID(window.Id);
        if (!SDL_SetWindowSize(handle, width, height) || !SDL_SyncWindow(handle))
            throw new InvalidOperationException("SDL did not resize the window: " + SDL_GetError());
    }

    static void Push(SDL_Event e)
    {
        if (!SDL_PushEvent(&e))
            throw new InvalidOperationException("SDL refused an event: " + SDL_GetError());
    }
}
