using System.Runtime.InteropServices;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// A player's hand and eye on an X display, through the display server itself: the pointer and keys by the XTest
/// extension, as a real mouse and keyboard would press them, and what the screen shows by reading its root window.
/// Coordinates are a window's pixels from its top left.
/// </summary>
internal sealed class PlayThroughDisplay : IDisposable
{
    const int ZPixmap = 2;
    const int ClientMessage = 33;
    const long NoEventMask = 0;

    // Xlib's own handler ends the process on any error, and another program's window may go between our asking for
    // the list of windows and asking one for its name: such a call fails on its own, and its answer says so.
    static readonly ErrorHandler Ignore = (_, _) => 0;

    readonly IntPtr display;
    readonly IntPtr root;
    readonly IntPtr previousHandler;

    public PlayThroughDisplay(string name)
    {
        display = XOpenDisplay(name);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException($"cannot open the X display {name}");
        root = XDefaultRootWindow(display);
        previousHandler = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(Ignore));
    }

    delegate int ErrorHandler(IntPtr display, IntPtr error);

    /// <summary>A shown top-level window with this title, or zero.</summary>
    public IntPtr FindWindow(string title)
    {
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0)
            return IntPtr.Zero;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, w, out var text) != 0 && text != IntPtr.Zero)
                {
                    var name = Marshal.PtrToStringUTF8(text);
                    XFree(text);
                    if (name == title && XGetWindowAttributes(display, w, out var a) != 0 && a.map_state == 2)
                        return w;
                }
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
    }

    /// <summary>The window's top left corner on the screen, and its size.</summary>
    public (int X, int Y, int Width, int Height) Frame(IntPtr window)
    {
        XGetWindowAttributes(display, window, out var a);
        XTranslateCoordinates(display, window, root, 0, 0, out var x, out var y, out _);
        return (x, y, a.width, a.height);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSync(display, false);
    }

    /// <summary>Presses (true) or lets go of a pointer button: 1 is the left, 4 and 5 are a wheel step up and down.</summary>
    public void Button(uint button, bool down)
    {
        XTestFakeButtonEvent(display, button, down, 0);
        XSync(display, false);
    }

    /// <summary>Presses and lets go of a key by its X name ("Escape").</summary>
    public void Key(string name)
    {
        var code = XKeysymToKeycode(display, XStringToKeysym(name));
        if (code == 0)
            throw new ArgumentException($"the display has no key {name}");
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        XSync(display, false);
    }

    /// <summary>Asks the window to close, as a window manager's close button does.</summary>
    public void Close(IntPtr window)
    {
        var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
        var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
        var e = new XClientMessageEvent
        {
            type = ClientMessage,
            window = window,
            message_type = protocols,
            format = 32,
            data0 = delete,
        };
        XSendEvent(display, window, false, NoEventMask, ref e);
        XSync(display, false);
    }

    /// <summary>What the screen shows inside a window, read from the display's root.</summary>
    public Picture Capture(IntPtr window)
    {
        var (x, y, w, h) = Frame(window);
        var image = XGetImage(display, root, x, y, (uint)w, (uint)h, ~0UL, ZPixmap);
        if (image == IntPtr.Zero)
            throw new InvalidOperationException("the display gave no picture of the window");
        try
        {
            var info = Marshal.PtrToStructure<XImage>(image);
            if (info.bits_per_pixel != 32)
                throw new InvalidOperationException($"the display stores {info.bits_per_pixel} bits a pixel, not 32");
            var pixels = new Color32[w * h];
            var row = new byte[info.bytes_per_line];
            for (var j = 0; j < h; j++)
            {
                Marshal.Copy(info.data + j * info.bytes_per_line, row, 0, row.Length);
                for (var i = 0; i < w; i++)
                    pixels[j * w + i] = new Color32(row[i * 4 + 2], row[i * 4 + 1], row[i * 4], 255);
            }
            return new Picture(w, h, pixels);
        }
        finally
        {
            var info = Marshal.PtrToStructure<XImage>(image);
            XFree(info.data);
            XFree(image);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        XSetErrorHandler(previousHandler);
    }

    /// <summary>A window's pixels, rows from the top.</summary>
    public sealed record Picture(int Width, int Height, Color32[] Pixels)
    {
        /// <summary>The picture as a texture, rows from the bottom, to be written as PNG.</summary>
        public Texture2D ToTexture()
        {
            var texture = new Texture2D(Width, Height);
            var flipped = new Color32[Pixels.Length];
            for (var j = 0; j < Height; j++)
                Array.Copy(Pixels, j * Width, flipped, (Height - 1 - j) * Width, Width);
            texture.SetPixels32(flipped);
            return texture;
        }

        public Color32 At(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

        /// <summary>The middle and count of the pixels within a tolerance of a colour, in the rows from the top down to a share of the height.</summary>
        public (int X, int Y, int Count) Find(Color32 color, int tolerance, float share = 1)
        {
            long sx = 0, sy = 0;
            var n = 0;
            for (var j = 0; j < Height * share; j++)
            {
                for (var i = 0; i < Width; i++)
                {
                    var p = Pixels[j * Width + i];
                    if (Math.Abs(p.r - color.r) <= tolerance && Math.Abs(p.g - color.g) <= tolerance && Math.Abs(p.b - color.b) <= tolerance)
                    {
                        sx += i;
                        sy += j;
                        n++;
                    }
                }
            }
            return n == 0 ? (0, 0, 0) : ((int)(sx / n), (int)(sy / n), n);
        }

        /// <summary>How many pixels of a rectangle differ from another picture's.</summary>
        public int Differences(Picture other, (int X, int Y, int Width, int Height) area)
        {
            var n = 0;
            for (var j = area.Y; j < area.Y + area.Height; j++)
            {
                for (var i = area.X; i < area.X + area.Width; i++)
                {
                    var a = At(i, j);
                    var b = other.At(i, j);
                    if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 24)
                        n++;
                }
            }
            return n;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XImage
    {
        public int width, height, xoffset, format;
        public IntPtr data;
        public int byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public IntPtr visual, root;
        public int @class, bit_gravity, win_gravity, backing_store;
        public ulong backing_planes, backing_pixel;
        public int save_under;
        public IntPtr colormap;
        public int map_installed, map_state;
        public long all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public IntPtr screen;
    }

    // The size of the event union, which the server reads whole.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct XClientMessageEvent
    {
        public int type;
        public ulong serial;
        public int send_event;
        public IntPtr display, window, message_type;
        public int format;
        public IntPtr data0, data1, data2, data3, data4;
    }

    const string X11 = "libX11.so.6";
    const string Xtst = "libXtst.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr w, out IntPtr root, out IntPtr parent, out IntPtr children, out int count);
    [DllImport(X11)] static extern int XFetchName(IntPtr display, IntPtr w, out IntPtr name);
    [DllImport(X11)] static extern int XGetWindowAttributes(IntPtr display, IntPtr w, out XWindowAttributes attributes);
    [DllImport(X11)] static extern bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] static extern IntPtr XStringToKeysym(string name);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [DllImport(X11)] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(IntPtr display, IntPtr w, bool propagate, long mask, ref XClientMessageEvent e);
    [DllImport(X11)] static extern IntPtr XGetImage(IntPtr display, IntPtr d, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(Xtst)] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool down, ulong delay);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool down, ulong delay);
}
