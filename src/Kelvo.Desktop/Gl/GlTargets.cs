using Kelvo.Engine.Rendering;
using Silk.NET.OpenGL;
using Texture = Kelvo.Engine.Rendering.Texture;

namespace Kelvo.Desktop.Gl;

/// <summary>A framebuffer with a colour texture (and a depth buffer when asked) for each render texture.</summary>
internal sealed class GlTargets(GL gl)
{
    readonly Dictionary<RenderTexture, Target> targets = [];

    public Target Get(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var t) && t.Version == texture.Version)
            return t;
        if (t != null)
            Delete(t);
        else
            texture.Released += Release;
        t = Create(texture);
        targets[texture] = t;
        return t;
    }

    Target Create(RenderTexture texture)
    {
        var (w, h) = ((uint)texture.Width, (uint)texture.Height);
        var color = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, color);
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, w, h, 0, PixelFormat.Rgba,
            PixelType.UnsignedByte, ReadOnlySpan<byte>.Empty);
        var filter = texture.FilterMode == FilterMode.Point ? GLEnum.Nearest : GLEnum.Linear;
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)filter);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)filter);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
        var fbo = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D, color, 0);
        uint depth = 0;
        if (texture.DepthBits > 0)
        {
            depth = gl.GenRenderbuffer();
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
            gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer,
                texture.DepthBits == 16 ? InternalFormat.DepthComponent16 : InternalFormat.DepthComponent24, w, h);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment,
                RenderbufferTarget.Renderbuffer, depth);
        }
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
            Kelvo.Engine.Core.Log.Error($"Render texture {texture.Name} ({w}x{h}) is not drawable: {status}");
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        return new Target(fbo, color, depth, texture.Version);
    }

    void Release(Texture texture)
    {
        if (texture is RenderTexture rt && targets.Remove(rt, out var t))
            Delete(t);
    }

    void Delete(Target t)
    {
        gl.DeleteFramebuffer(t.Framebuffer);
        gl.DeleteTexture(t.Color);
        if (t.Depth != 0)
            gl.DeleteRenderbuffer(t.Depth);
    }

    public void Dispose()
    {
        foreach (var t in targets.Values)
            Delete(t);
        targets.Clear();
    }

    internal sealed record Target(uint Framebuffer, uint Color, uint Depth, int Version);
}
