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

    /// <summary>Samples per pixel asked for, 1 for none; a device with fewer draws with as many as it has.</summary>
    public int AntiAliasing
    {
        get;
        set
        {
            var samples = Math.Clamp(value, 1, 8);
            if (samples == field)
                return;
            field = samples;
            // The device remakes its buffers for the new count.
            Version++;
        }
    } = 1;

    /// <summary>A texture lent for part of a frame; hand it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0) =>
        RenderTexturePool.Get(width, height, depthBits is 0 or 16 or 24 ? depthBits : 24);

    public static void ReleaseTemporary(RenderTexture? texture) => RenderTexturePool.Release(texture);

    static void Check(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a render texture needs a size, not {width}x{height}");
    }
}
