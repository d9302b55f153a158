using Kelvo.Engine.Core;
using static SDL.SDL3;

namespace Kelvo.Desktop.Window;

/// <summary>The engine's clipboard through the system's, while a window is open.</summary>
internal static class SdlClipboard
{
    public static void Attach() => Clipboard.Attach(() => SDL_GetClipboardText() ?? "", text => SDL_SetClipboardText(text));

    public static void Detach() => Clipboard.Attach(null, null);
}
