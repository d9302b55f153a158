/*
 * Turns engine textures into GL handles and binds them to texture units for the renderer's draws.
 * Bind asks Handle for the name: a live render texture yields the colour texture held by
 * GlTargets, a live Texture2D goes through Upload, and anything else yields White. Upload keeps
 * one Entry per texture that records what GL was last given, so an unchanged texture costs only a
 * lookup. Render textures never enter that table, so freeing them is left to GlTargets.
 */
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Silk.NET.OpenGL;
using Texture = Kelvo.Engine.Rendering.Texture;

namespace Kelvo.Desktop.Gl;

/// <summary>
/// The GPU copy of each texture, uploaded when its version changes and freed when it is destroyed. A render texture
/// samples as the colour buffer of its target.
/// </summary>
internal sealed class GlTextures
{
    readonly GL gl;
    readonly GlTargets targets;
    readonly Dictionary<Texture, Entry> entries = [];
    /// <summary>
    /// One delegate serves every subscription, so Dispose detaches the same handler that Upload
    /// attached.
    /// </summary>
    readonly Action<Texture> onReleased;

    public GlTextures(GL gl, GlTargets targets)
    {
        this.gl = gl;
        this.targets = targets;
        onReleased = Release;
        White = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, White);
        Span<byte> white = [255, 255, 255, 255];
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, 1, 1, 0, PixelFormat.Rgba,
            PixelType.UnsignedByte, (ReadOnlySpan<byte>)white);
        // This acts on the texture bound just above. Point also avoids GL's default filter, which
        // needs mipmaps that this single texel does not have.
        SetSampling(FilterMode.Point, WrapMode.Clamp);
    }

    /// <summary>Textures that have a GPU copy now (the white one aside).</summary>
    public int Count => entries.Count;

    /// <summary>What a missing texture samples as: white, so a tint still shows.</summary>
    public uint White { get; }

    public uint Bind(Texture? texture, int unit)
    {
        var handle = Handle(texture);
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(TextureTarget.Texture2D, handle);
        return handle;
    }

    uint Handle(Texture? texture)
    {
        // Liveness is checked before any lookup, so a destroyed texture samples as white and does
        // not get a new GPU copy or target.
        switch (texture)
        {
            case RenderTexture rt when rt.IsAlive:
                return targets.Get(rt).Color;
            case Texture2D t2 when t2.IsAlive:
                return Upload(t2);
            default:
                return White;
        }
    }

    uint Upload(Texture2D texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            // Version -1 makes the first comparison fail for a texture at version 0, even when its
            // filter and wrap equal the new entry's defaults.
            e = new Entry { Handle = gl.GenTexture(), Version = -1 };
            entries[texture] = e;
            texture.Released += onReleased;
        }
        // All three must match to return early. A different filter or wrap alone sends only
        // sampling parameters; the pixels are sent again only for a new version.
        if (e.Version == texture.Version && e.Filter == texture.FilterMode && e.Wrap == texture.WrapMode)
            return e.Handle;
        gl.BindTexture(TextureTarget.Texture2D, e.Handle);
        if (e.Version != texture.Version)
        {
            // Pixels are four bytes each, so a row is a multiple of four at any width (3 pixels
            // make 12 bytes) and GL expects no padding between rows.
            gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
            gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)texture.Width, (uint)texture.Height,
                0, PixelFormat.Rgba, PixelType.UnsignedByte, (ReadOnlySpan<Color32>)texture.Pixels);
            if (texture.FilterMode == FilterMode.Trilinear)
                gl.GenerateMipmap(TextureTarget.Texture2D);
        }
        SetSampling(texture.FilterMode, texture.WrapMode);
        e.Version = texture.Version;
        e.Filter = texture.FilterMode;
        e.Wrap = texture.WrapMode;
        return e.Handle;
    }

    /// <summary>
    /// Sets parameters on whichever texture is bound to the active unit, so the caller must bind
    /// first.
    /// </summary>
    void SetSampling(FilterMode filter, WrapMode wrap)
    {
        var min = filter switch
        {
            FilterMode.Point => GLEnum.Nearest,
            FilterMode.Trilinear => GLEnum.LinearMipmapLinear,
            _ => GLEnum.Linear,
        };
        // GL accepts no mipmap filter for magnification, so Trilinear magnifies as Linear.
        var mag = filter == FilterMode.Point ? GLEnum.Nearest : GLEnum.Linear;
        var w = wrap switch
        {
            WrapMode.Repeat => GLEnum.Repeat,
            WrapMode.Mirror => GLEnum.MirroredRepeat,
            _ => GLEnum.ClampToEdge,
        };
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)min);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)mag);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)w);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)w);
    }

    void Release(Texture texture)
    {
        if (entries.Remove(texture, out var e))
            gl.DeleteTexture(e.Handle);
    }

    public void Dispose()
    {
        foreach (var (texture, e) in entries)
        {
            // Detached first, so that a texture released after the renderer is gone makes no GL
            // call.
            texture.Released -= onReleased;
            gl.DeleteTexture(e.Handle);
        }
        entries.Clear();
        gl.DeleteTexture(White);
    }

    /// <summary>
    /// A class, so Upload can change the stored entry in place without writing it back to the
    /// dictionary.
    /// </summary>
    sealed class Entry
    {
        public uint Handle;
        public int Version;
        public FilterMode Filter;
        public WrapMode Wrap;
    }
}
