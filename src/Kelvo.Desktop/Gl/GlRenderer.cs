using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Silk.NET.OpenGL;
using Shader = Kelvo.Engine.Rendering.Shader;
using Texture = Kelvo.Engine.Rendering.Texture;

namespace Kelvo.Desktop.Gl;

/// <summary>Draws the engine's draw lists with OpenGL 3.3 core, into the window or into render textures.</summary>
internal sealed class GlRenderer : IRenderer, IDisposable
{
    static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    readonly GL gl;
    readonly GlPrograms programs;
    readonly GlTargets targets;
    readonly GlTextures textures;
    readonly GlMeshes meshes;
    readonly GlState state;
    int screenWidth;
    int screenHeight;
    Mesh? blitQuad;
    Material? blitCopy;
    // What is drawn to the window goes here first while quality asks for anti-aliasing, and is resolved into the
    // window at the end of the frame: a window's own samples are fixed when it opens, and not every system has them.
    RenderTexture? screen;
    GlTargets.Target? screenTarget;

    public GlRenderer(GL gl)
    {
        this.gl = gl;
        programs = new GlPrograms(gl);
        targets = new GlTargets(gl);
        textures = new GlTextures(gl, targets);
        meshes = new GlMeshes(gl);
        state = new GlState(gl);
    }

    /// <summary>
    /// The GL objects held for the engine's objects now: a level count across scene loads and restarts shows that
    /// nothing leaks on the GPU side.
    /// </summary>
    public GlObjectCounts LiveObjects => new(meshes.Count, textures.Count, targets.Count, programs.Count);

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        screenTarget = null;
        var samples = Math.Min(QualitySettings.AntiAliasing, targets.MaxSamples);
        if (samples > 1)
        {
            if (screen == null || screen.Width != screenWidth || screen.Height != screenHeight)
            {
                Engine.Scenes.EngineObject.DestroyImmediate(screen);
                screen = new RenderTexture(screenWidth, screenHeight, 24, "Screen samples");
            }
            screen.AntiAliasing = samples;
            screenTarget = targets.Get(screen);
        }
        // Where no camera draws, the window shows black rather than whatever the last frame left.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, ScreenFramebuffer);
        gl.Viewport(0, 0, (uint)screenWidth, (uint)screenHeight);
        gl.Scissor(0, 0, (uint)screenWidth, (uint)screenHeight);
        state.PrepareClear();
        gl.ClearColor(0, 0, 0, 1);
        gl.ClearDepth(1.0);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
    }

    public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
    {
        var target = BindTarget(pass.Target, pass.PixelRect, pass.Camera.AllowMsaa);
        Clear(pass);
        var viewProjection = pass.View * pass.Projection;
        foreach (ref readonly var c in commands)
            DrawOne(c, viewProjection, 0);
        gl.BindVertexArray(0);
        if (target is { Multisampled: not 0 } && pass.Camera.AllowMsaa)
            targets.Resolve(target);
    }

    public void EndFrame()
    {
        if (screenTarget != null)
        {
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, screenTarget.Multisampled);
            gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
            gl.Disable(EnableCap.ScissorTest);
            gl.BlitFramebuffer(0, 0, screenWidth, screenHeight, 0, 0, screenWidth, screenHeight,
                ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
            gl.Enable(EnableCap.ScissorTest);
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    uint ScreenFramebuffer => screenTarget?.Multisampled ?? 0u;

    /// <summary>
    /// A quad over the whole destination, drawn with the material's pass (a copy without one), the source as
    /// "_MainTex".
    /// </summary>
    public void Blit(Texture source, RenderTexture? destination, Material? material, int pass)
    {
        blitQuad ??= BlitQuad();
        blitCopy ??= new Material(Shader.Find("Hidden/BlitCopy")!);
        var width = destination?.Width ?? screenWidth;
        var height = destination?.Height ?? screenHeight;
        var rect = new RectF(0, 0, Math.Max(1, width), Math.Max(1, height));
        BindTarget(destination, rect, false);
        var command = new DrawCommand(blitQuad, 0, material ?? blitCopy, Matrix4x4.Identity, source, 0,
            RenderQueue.Overlay, 0, 0);
        DrawOne(command, Matrix4x4.Identity, Math.Max(0, pass));
        gl.BindVertexArray(0);
    }

    public bool ReadPixels(RenderTexture? source, RectF rect, Texture2D destination, int x, int y)
    {
        var fbo = source != null ? targets.Get(source).Framebuffer : 0u;
        var w = (int)rect.Width;
        var h = (int)rect.Height;
        var pixels = new Color32[w * h];
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 4);
        gl.ReadPixels((int)rect.X, (int)rect.Y, (uint)w, (uint)h, PixelFormat.Rgba, PixelType.UnsignedByte,
            pixels.AsSpan());
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        var into = destination.Pixels;
        for (var row = 0; row < h; row++)
            pixels.AsSpan(row * w, w).CopyTo(into.Slice((y + row) * destination.Width + x, w));
        destination.Apply();
        return true;
    }

    static Mesh BlitQuad()
    {
        var quad = new Mesh("Blit quad");
        quad.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)]);
        quad.SetUVs([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        quad.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return quad;
    }

    GlTargets.Target? BindTarget(RenderTexture? texture, RectF r, bool multisample)
    {
        var target = texture != null ? targets.Get(texture) : null;
        var fbo = target == null ? ScreenFramebuffer : multisample && target.Multisampled != 0 ? target.Multisampled : target.Framebuffer;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
        gl.Viewport((int)r.X, (int)r.Y, (uint)r.Width, (uint)r.Height);
        gl.Scissor((int)r.X, (int)r.Y, (uint)r.Width, (uint)r.Height);
        return target;
    }

    void Clear(in CameraPass pass)
    {
        var mask = pass.ClearFlags switch
        {
            CameraClearFlags.Skybox or CameraClearFlags.SolidColor => ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit,
            CameraClearFlags.Depth => ClearBufferMask.DepthBufferBit,
            _ => (ClearBufferMask)0,
        };
        if (mask == 0)
            return;
        // Clearing obeys the write masks and the scissor: open them, and clear only this camera's rectangle.
        state.PrepareClear();
        var c = pass.BackgroundColor;
        gl.ClearColor(c.r, c.g, c.b, c.a);
        gl.ClearDepth(1.0);
        gl.Clear(mask);
    }

    unsafe void DrawOne(in DrawCommand c, Matrix4x4 viewProjection, int pass)
    {
        var program = programs.Get(c.Material, pass);
        if (program == null || !meshes.Bind(c.Mesh))
            return;
        var sub = c.Mesh.GetSubMesh(c.SubMesh);
        if (sub.Count == 0)
            return;
        // The render state is that of the path the detail cap allows, as the program is.
        state.Apply(c.Material.Shader.UnderDetailCap() ?? c.Material.Shader);
        gl.UseProgram(program.Handle);
        var world = c.LocalToWorld;
        // System.Numerics matrices are row-major for row vectors; read as column-major they are the transposes
        // that GLSL's column vectors want.
        gl.UniformMatrix4(program.ObjectToWorld, 1, false, (float*)&world);
        gl.UniformMatrix4(program.MatrixVP, 1, false, (float*)&viewProjection);
        if (program.Lit >= 0)
            gl.Uniform1(program.Lit, Lighting.IsLit(c.Source) ? 1 : 0);
        if (program.ReceiveShadows >= 0)
            gl.Uniform1(program.ReceiveShadows, c.Source is { ReceiveShadows: false } ? 0 : 1);
        BindMaterial(program, c);
        BindBones(program, c.Bones);
        gl.DrawElements(PrimitiveType.Triangles, (uint)sub.Count, DrawElementsType.UnsignedInt,
            (void*)(sub.Start * sizeof(int)));
    }

    // A shader that skins reads no bones for a plain draw, so one program serves both.
    unsafe void BindBones(GlProgram program, Matrix4x4[]? bones)
    {
        if (program.BoneCount < 0)
            return;
        var count = bones == null || program.Bones < 0 ? 0 : Math.Min(bones.Length, SkinnedMeshRenderer.MaxBones);
        gl.Uniform1(program.BoneCount, count);
        if (count > 0)
        {
            fixed (Matrix4x4* m = bones)
                gl.UniformMatrix4(program.Bones, (uint)count, false, (float*)m);
        }
    }

    unsafe void BindMaterial(GlProgram program, in DrawCommand c)
    {
        foreach (var u in program.Uniforms)
        {
            var set = Lookup(u.PropertyId, c, out var p);
            switch (u.Kind)
            {
                case UniformKind.Texture:
                    var texture = u.PropertyId == MainTexId && c.MainTexture != null ? c.MainTexture : p.Texture;
                    textures.Bind(texture is { IsAlive: true } ? texture : null, u.Unit);
                    break;
                case UniformKind.ScaleOffset:
                    var st = p.Kind == MaterialPropertyKind.Texture ? p.Vector : MaterialProperty.IdentityScaleOffset;
                    gl.Uniform4(u.Location, st.X, st.Y, st.Z, st.W);
                    break;
                case UniformKind.Float:
                    gl.Uniform1(u.Location, p.Vector.X);
                    break;
                case UniformKind.Int:
                    gl.Uniform1(u.Location, (int)p.Vector.X);
                    break;
                case UniformKind.Matrix:
                    var m = p.Kind == MaterialPropertyKind.Matrix ? p.Matrix : Matrix4x4.Identity;
                    gl.UniformMatrix4(u.Location, 1, false, (float*)&m);
                    break;
                default:
                    // An unset colour is white, so that a tint nobody set changes nothing.
                    var v = !set && u.IsColor ? Vector4.One : p.Vector;
                    gl.Uniform4(u.Location, v.X, v.Y, v.Z, v.W);
                    break;
            }
        }
    }

    // A value comes from the renderer's property block, then its lightmap, then the material, then the globals.
    static bool Lookup(int id, in DrawCommand c, out MaterialProperty p)
    {
        if (c.Source is { } r)
        {
            if (r.PropertyBlock is { } block && block.TryGetProperty(id, out p))
                return true;
            if ((id == Renderer.LightmapTextureId || id == Renderer.LightmapScaleOffsetId) &&
                LightmapSettings.GetColor(r.LightmapIndex) is { } map)
            {
                p = id == Renderer.LightmapTextureId
                    ? new(MaterialPropertyKind.Texture, MaterialProperty.IdentityScaleOffset, default, map)
                    : new(MaterialPropertyKind.Vector, r.LightmapScaleOffset);
                return true;
            }
        }
        return c.Material.TryGetProperty(id, out p) || Shader.TryGetGlobal(id, out p);
    }

    /// <summary>The window's pixels as drawn so far this frame, rows from the bottom.</summary>
    public Texture2D ReadScreen()
    {
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var pixels = new Color32[w * h];
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 4);
        gl.ReadPixels(0, 0, (uint)w, (uint)h, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        var texture = new Texture2D(w, h, "Screen");
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    public void Dispose()
    {
        if (blitQuad != null)
            Kelvo.Engine.Scenes.EngineObject.DestroyImmediate(blitQuad);
        if (blitCopy != null)
            Kelvo.Engine.Scenes.EngineObject.DestroyImmediate(blitCopy);
        programs.Dispose();
        textures.Dispose();
        targets.Dispose();
        meshes.Dispose();
    }
}

/// <summary>How many meshes, textures, render targets and linked programs the renderer holds.</summary>
internal readonly record struct GlObjectCounts(int Meshes, int Textures, int Targets, int Programs);
