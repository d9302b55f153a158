/*
 * Keeps the OpenGL framebuffers behind the engine's render textures, built on demand and cached by
 * texture. Get is the way in: it returns the cached Target while its version matches the
 * texture's, and otherwise has Create build a new one, with a second, multisampled framebuffer
 * when the texture asks for more than one sample. Drawing may then go to either framebuffer, but
 * sampling reads the colour texture, so Resolve has to follow a draw into the multisampled one.
 * Building and resolving both leave framebuffer 0 bound, so callers bind the one they need
 * afterwards. GL objects are freed when a texture is released, when its version changes, or in
 * Dispose.
 */
using Kelvo.Engine.Rendering;
using Silk.NET.OpenGL;
using Texture = Kelvo.Engine.Rendering.Texture;

namespace Kelvo.Desktop.Gl;

/// <summary>
/// A framebuffer with a colour texture (and a depth buffer when asked) for each render texture; one that asks for
/// antialiasing also gets a multisampled framebuffer, with as many samples as the device has, resolved into the
/// texture after each draw.
/// </summary>
internal sealed class GlTargets(GL gl)
{
    readonly Dictionary<RenderTexture, Target> targets = [];
    /// <summary>
    /// Negative until the device has been asked; the answer is then kept.
    /// </summary>
    int maxSamples = -1;

    /// <summary>Render textures that have a framebuffer now.</summary>
    public int Count => targets.Count;

    /// <summary>The most samples this device's framebuffers take (software GL has 4).</summary>
    public int MaxSamples
    {
        get
        {
            if (maxSamples < 0)
            {
                gl.GetInteger(GLEnum.MaxSamples, out int s);
                // At least 1, so that capping a request with this value cannot turn a positive
                // sample count into zero.
                maxSamples = Math.Max(1, s);
            }
            return maxSamples;
        }
    }

    /// <summary>Copies a multisampled target's picture into its texture.</summary>
    public void Resolve(Target t)
    {
        if (t.Multisampled == 0)
            return;
        // A blit reads from one binding and writes to the other, so the two framebuffers are bound
        // separately. The sizes are equal, as a multisample resolve requires, and only colour is
        // copied: depth stays behind in the multisampled buffer.
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, t.Multisampled);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, t.Framebuffer);
        // The scissor also clips blits. Left on, it would limit the copy to the rectangle of the
        // camera that drew last. GlState enables it once in its constructor and does not track it,
        // so it must be switched on again here.
        gl.Disable(EnableCap.ScissorTest);
        gl.BlitFramebuffer(0, 0, t.Width, t.Height, 0, 0, t.Width, t.Height, ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest);
        gl.Enable(EnableCap.ScissorTest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    /// <summary>
    /// Call this before binding a framebuffer for drawing, since a rebuild changes the binding. The
    /// result should not be kept past a version change, because the next call then deletes its GL
    /// objects.
    /// </summary>
    public Target Get(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var t) && t.Version == texture.Version)
            return t;
        // Here t is non-null only if the texture had a target of an older version. Its handler is
        // already attached in that case, so only a texture with no entry subscribes to Released.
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
        // The empty span reserves storage without supplying pixels; the contents are undefined
        // until something is cleared or drawn.
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, w, h, 0, PixelFormat.Rgba,
            PixelType.UnsignedByte, ReadOnlySpan<byte>.Empty);
        // Only level 0 exists, and GL's default minifying filter expects mipmaps, without which
        // the texture would be incomplete. Both filters are therefore set explicitly, and anything
        // but Point becomes Linear.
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
            // A request for 16 bits gets 16, and any other positive request gets 24: asking for 32
            // also gives 24. With zero or less there is no depth buffer and depth stays 0.
            gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer,
                texture.DepthBits == 16 ? InternalFormat.DepthComponent16 : InternalFormat.DepthComponent24, w, h);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment,
                RenderbufferTarget.Renderbuffer, depth);
        }
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        // An incomplete framebuffer is only logged; the target is still returned and cached, so
        // the message comes once per build and not once per draw.
        if (status != GLEnum.FramebufferComplete)
            Kelvo.Engine.Core.Log.Error($"Render texture {texture.Name} ({w}x{h}) is not drawable: {status}");
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        // The request is capped by the device: 8 on a device that takes 4 gives 4. A result of 0
        // or 1 skips the multisampled framebuffer, and its three handles stay 0.
        var samples = Math.Min(texture.AntiAliasing, MaxSamples);
        var (msaa, msaaColor, msaaDepth) = samples > 1 ? Multisampled(texture, (uint)samples) : (0u, 0u, 0u);
        return new Target(fbo, color, depth, texture.Version, (int)w, (int)h, msaa, msaaColor, msaaDepth, Math.Max(1, samples));
    }

    (uint Fbo, uint Color, uint Depth) Multisampled(RenderTexture texture, uint samples)
    {
        var (w, h) = ((uint)texture.Width, (uint)texture.Height);
        var fbo = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
        var color = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, color);
        // Colour and depth must have the same sample count and size, or the framebuffer is
        // incomplete.
        gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, samples, InternalFormat.Rgba8, w, h);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0,
            RenderbufferTarget.Renderbuffer, color);
        uint depth = 0;
        if (texture.DepthBits > 0)
        {
            depth = gl.GenRenderbuffer();
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
            gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, samples,
                texture.DepthBits == 16 ? InternalFormat.DepthComponent16 : InternalFormat.DepthComponent24, w, h);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment,
                RenderbufferTarget.Renderbuffer, depth);
        }
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (status == GLEnum.FramebufferComplete)
            return (fbo, color, depth);
        // Without a drawable multisampled buffer the texture is drawn into directly.
        Kelvo.Engine.Core.Log.Warning($"Render texture {texture.Name}: {samples} samples are not drawable ({status}); drawing with one");
        gl.DeleteFramebuffer(fbo);
        gl.DeleteRenderbuffer(color);
        if (depth != 0)
            gl.DeleteRenderbuffer(depth);
        // A zero handle tells BindTarget to use the plain framebuffer and Resolve to do nothing,
        // so the fallback needs no flag of its own.
        return (0, 0, 0);
    }

    void Release(Texture texture)
    {
        // Removing the entry before deleting means a repeated release finds nothing and deletes
        // nothing. The GL calls run on the thread that raises the event, which must be the one
        // holding the context.
        if (texture is RenderTexture rt && targets.Remove(rt, out var t))
            Delete(t);
    }

    void Delete(Target t)
    {
        gl.DeleteFramebuffer(t.Framebuffer);
        gl.DeleteTexture(t.Color);
        if (t.Depth != 0)
            gl.DeleteRenderbuffer(t.Depth);
        if (t.Multisampled != 0)
        {
            gl.DeleteFramebuffer(t.Multisampled);
            gl.DeleteRenderbuffer(t.MultisampledColor);
            if (t.MultisampledDepth != 0)
                gl.DeleteRenderbuffer(t.MultisampledDepth);
        }
    }

    public void Dispose()
    {
        foreach (var t in targets.Values)
            Delete(t);
        targets.Clear();
    }

    /// <summary>
    /// A handle of 0 means the object does not exist, as GL never generates that name. Version is
    /// the texture's version at build time, which Get compares, and Width and Height are the built
    /// size, which Resolve copies.
    /// </summary>
    internal sealed record Target(uint Framebuffer, uint Color, uint Depth, int Version, int Width, int Height,
        uint Multisampled, uint MultisampledColor, uint MultisampledDepth, int Samples);
}
