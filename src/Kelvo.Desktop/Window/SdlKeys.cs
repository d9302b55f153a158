/*
 * Translates SDL key codes in two stages: codes with the same number on both sides are cast, and
 * the rest go through a table. SdlEvents posts no key event when the result is KeyCode.None.
 */
using Kelvo.Engine.Input;
using SDL;

namespace Kelvo.Desktop.Window;

/// <summary>SDL's key codes in the engine's terms; letters, digits and ASCII keys share their codes.</summary>
internal static class SdlKeys
{
    public static KeyCode Map(SDL_Keycode key)
    {
        var k = (uint)key;
        // The single numbers are backspace, tab, return, escape, space and delete. Punctuation is
        // not in the list, so a comma (44) ends as None.
        if (k is >= 'a' and <= 'z' or >= '0' and <= '9' or 8 or 9 or 13 or 27 or 32 or 127)
            return (KeyCode)k;
        // Function keys map by offset, F5 being F1 + 4 on both sides, which needs F1 to F12 to be
        // consecutive in both enums.
        return key switch
        {
            SDL_Keycode.SDLK_UP => KeyCode.UpArrow,
            SDL_Keycode.SDLK_DOWN => KeyCode.DownArrow,
            SDL_Keycode.SDLK_LEFT => KeyCode.LeftArrow,
            SDL_Keycode.SDLK_RIGHT => KeyCode.RightArrow,
            SDL_Keycode.SDLK_INSERT => KeyCode.Insert,
            SDL_Keycode.SDLK_HOME => KeyCode.Home,
            SDL_Keycode.SDLK_END => KeyCode.End,
            SDL_Keycode.SDLK_PAGEUP => KeyCode.PageUp,
            SDL_Keycode.SDLK_PAGEDOWN => KeyCode.PageDown,
            >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12 => KeyCode.F1 + (int)(key - SDL_Keycode.SDLK_F1),
            SDL_Keycode.SDLK_LSHIFT => KeyCode.LeftShift,
            SDL_Keycode.SDLK_RSHIFT => KeyCode.RightShift,
            SDL_Keycode.SDLK_LCTRL => KeyCode.LeftControl,
            SDL_Keycode.SDLK_RCTRL => KeyCode.RightControl,
            SDL_Keycode.SDLK_LALT => KeyCode.LeftAlt,
            SDL_Keycode.SDLK_RALT => KeyCode.RightAlt,
            // The phone's back key is the desktop's Escape, above.
            _ => KeyCode.None,
        };
    }
}
