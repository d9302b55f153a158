using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Kelvo.Desktop.Window;

/// <summary>
/// The desktop window with its OpenGL 3.3 core context. Sizes are in pixels of the drawable area, which is what
/// the engine calls the screen.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    // Software GL offers at most 4 samples; a larger request falls back rather than failing.
    const int MaxSamples = 4;

    readonly SDL_Window* window;
    readonly SDL_GLContextState* context;

    public SdlWindow(string title, int width, int height, int samples = MaxSamples)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            throw new NoDisplayException(SDL_GetError() ?? "the video system did not start");
        // Mouse events that the system makes up from touches are left out: touches arrive as touches.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE |
            SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        Samples = Open(title, width, height, flags, Math.Min(samples, MaxSamples), out window, out context);
        SDL_GL_SetSwapInterval(0);
        SDL_StartTextInput(window);
        Gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
        Id = SDL_GetWindowID(window);
    }

    public GL Gl { get; }

    public SDL_WindowID Id { get; }

    /// <summary>Samples per pixel that the context gave, 0 for none.</summary>
    public int Samples { get; }

    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(window, &w, &h);
            return (Math.Max(1, w), Math.Max(1, h));
        }
    }

    /// <summary>Pixels per window point: mouse positions come in points.</summary>
    public float PixelScale
    {
        get
        {
            int w, h;
            SDL_GetWindowSize(window, &w, &h);
            return w > 0 ? PixelSize.Width / (float)w : 1f;
        }
    }

    public void Swap() => SDL_GL_SwapWindow(window);

    static int Open(string title, int width, int height, SDL_WindowFlags flags, int samples, out SDL_Window* window,
        out SDL_GLContextState* context)
    {
        string? error = null;
        foreach (var s in samples > 0 ? new[] { samples, 0 } : [0])
        {
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLEBUFFERS, s > 0 ? 1 : 0);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLESAMPLES, s);
            var w = SDL_CreateWindow(title, width, height, flags);
            if (w == null)
            {
                error = SDL_GetError();
                continue;
            }
            var c = SDL_GL_CreateContext(w);
            if (c != null)
            {
                SDL_GL_MakeCurrent(w, c);
                window = w;
                context = c;
                return s;
            }
            error = SDL_GetError();
            SDL_DestroyWindow(w);
        }
        SDL_Quit();
        throw new NoDisplayException($"no OpenGL 3.3 core window ({error})");
    }

    public void Dispose()
    {
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_Quit();
    }
}
