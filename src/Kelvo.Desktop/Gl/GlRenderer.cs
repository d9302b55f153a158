using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Silk.NET.OpenGL;
using Shader = Kelvo.Engine.Rendering.Shader;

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

    public GlRenderer(GL gl)
    {
        this.gl = gl;
        programs = new GlPrograms(gl);
        targets = new GlTargets(gl);
        textures = new GlTextures(gl, targets);
        meshes = new GlMeshes(gl);
        state = new GlState(gl);
    }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        // Where no camera draws, the window shows black rather than whatever the last frame left.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gl.Viewport(0, 0, (uint)screenWidth, (uint)screenHeight);
        gl.Scissor(0, 0, (uint)screenWidth, (uint)screenHeight);
        state.PrepareClear();
        gl.ClearColor(0, 0, 0, 1);
        gl.ClearDepth(1.0);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
    }

    public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
    {
        BindTarget(pass);
        Clear(pass);
        var viewProjection = pass.View * pass.Projection;
        foreach (ref readonly var c in commands)
            DrawOne(c, viewProjection);
        gl.BindVertexArray(0);
    }

    public void EndFrame() => gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);

    void BindTarget(in CameraPass pass)
    {
        var fbo = pass.Target is { } rt ? targets.Get(rt).Framebuffer : 0u;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
        var r = pass.PixelRect;
        gl.Viewport((int)r.X, (int)r.Y, (uint)r.Width, (uint)r.Height);
        gl.Scissor((int)r.X, (int)r.Y, (uint)r.Width, (uint)r.Height);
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

    unsafe void DrawOne(in DrawCommand c, Matrix4x4 viewProjection)
    {
        var program = programs.Get(c.Material);
        if (program == null || !meshes.Bind(c.Mesh))
            return;
        var sub = c.Mesh.GetSubMesh(c.SubMesh);
        if (sub.Count == 0)
            return;
        state.Apply(c.Material.Shader);
        gl.UseProgram(program.Handle);
        var world = c.LocalToWorld;
        // System.Numerics matrices are row-major for row vectors; read as column-major they are the transposes
        // that GLSL's column vectors want.
        gl.UniformMatrix4(program.ObjectToWorld, 1, false, (float*)&world);
        gl.UniformMatrix4(program.MatrixVP, 1, false, (float*)&viewProjection);
        BindMaterial(program, c);
        gl.DrawElements(PrimitiveType.Triangles, (uint)sub.Count, DrawElementsType.UnsignedInt,
            (void*)(sub.Start * sizeof(int)));
    }

    unsafe void BindMaterial(GlProgram program, in DrawCommand c)
    {
        foreach (var u in program.Uniforms)
        {
            var set = c.Material.TryGetProperty(u.PropertyId, out var p);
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
        programs.Dispose();
        textures.Dispose();
        targets.Dispose();
        meshes.Dispose();
    }
}
