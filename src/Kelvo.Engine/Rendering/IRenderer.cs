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

    /// <summary>
    /// Draws a texture over the whole destination (null: the screen) with a material's pass, the source bound as
    /// "_MainTex"; with no material, a plain copy.
    /// </summary>
    void Blit(Texture source, RenderTexture? destination, Material? material, int pass)
    {
    }

    /// <summary>
    /// Copies a rectangle of drawn pixels (source null: the screen) into a texture at (x, y) and applies it;
    /// false when there is nothing to read from.
    /// </summary>
    bool ReadPixels(RenderTexture? source, RectF rect, Texture2D destination, int x, int y) => false;
}
