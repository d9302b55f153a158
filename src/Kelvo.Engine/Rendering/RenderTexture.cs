namespace Kelvo.Engine.Rendering;

/// <summary>
/// A texture that cameras draw into, and that materials can sample. The renderer makes its GPU storage on first use
/// and frees it when the texture is destroyed.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "")
    {
        Check(width, height);
        Width = width;
        Height = height;
        DepthBits = depthBits is 0 or 16 or 24 ? depthBits : 24;
        Name = name;
        Version = 1;
    }

    /// <summary>0 for no depth buffer, else 16 or 24.</summary>
    public int DepthBits { get; }

    /// <summary>Samples per pixel asked for, 1 for none. The desktop renderer draws render textures with one.</summary>
    public int AntiAliasing
    {
        get;
        set => field = Math.Clamp(value, 1, 8);
    } = 1;

    static void Check(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a render texture needs a size, not {width}x{height}");
    }
}
