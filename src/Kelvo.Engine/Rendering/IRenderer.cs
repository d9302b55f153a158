using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

/// <summary>What one camera asks of the device: where to draw, what to clear, and how to project.</summary>
public readonly record struct CameraPass(
    Camera Camera,
    RenderTexture? Target,
    RectF PixelRect,
    CameraClearFlags ClearFlags,
    Color BackgroundColor,
    Matrix4x4 View,
    Matrix4x4 Projection);

/// <summary>
/// The device that turns draw lists into pictures. The host that has a window provides one; headless there is
/// none, and the engine's data (cameras, meshes, materials) is the same.
/// </summary>
public interface IRenderer
{
    /// <summary>A frame begins; the screen is this many pixels.</summary>
    void BeginFrame(int screenWidth, int screenHeight);

    /// <summary>One camera's sorted draws, in the order given.</summary>
    void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands);

    /// <summary>Every camera has drawn.</summary>
    void EndFrame();
}
