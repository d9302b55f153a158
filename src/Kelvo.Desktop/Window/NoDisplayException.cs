namespace Kelvo.Desktop.Window;

/// <summary>No window could be opened: there is no display, or no OpenGL 3.3 on it.</summary>
internal sealed class NoDisplayException(string reason)
    : Exception($"Cannot open a window: {reason}. Run with --headless, or under a virtual display: " +
        "xvfb-run -a kelvo-client ...")
{
}
