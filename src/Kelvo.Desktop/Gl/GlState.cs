using Kelvo.Engine.Rendering;
using Silk.NET.OpenGL;
using Shader = Kelvo.Engine.Rendering.Shader;

namespace Kelvo.Desktop.Gl;

/// <summary>The fixed-function state of a shader (blend, depth, culling), set only where it differs.</summary>
internal sealed class GlState
{
    readonly GL gl;
    BlendMode? blend;
    bool? zWrite;
    bool? zTest;
    CullMode? cull;

    public GlState(GL gl)
    {
        this.gl = gl;
        // Front faces wind clockwise on the screen: the engine looks along +z with x right and y up.
        gl.FrontFace(FrontFaceDirection.CW);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.Enable(EnableCap.ScissorTest);
    }

    public void PrepareClear()
    {
        gl.ColorMask(true, true, true, true);
        gl.DepthMask(true);
        zWrite = true;
    }

    public void Apply(Shader shader)
    {
        if (blend != shader.Blend)
        {
            blend = shader.Blend;
            if (shader.Blend == BlendMode.Opaque)
                gl.Disable(EnableCap.Blend);
            else
            {
                gl.Enable(EnableCap.Blend);
                var (src, dst) = shader.Blend switch
                {
                    BlendMode.Premultiplied => (BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha),
                    BlendMode.Additive => (BlendingFactor.SrcAlpha, BlendingFactor.One),
                    _ => (BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha),
                };
                // Alpha accumulates as coverage, so that a read-back picture is opaque where it is drawn.
                gl.BlendFuncSeparate(src, dst, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
            }
        }
        if (zWrite != shader.ZWrite)
        {
            zWrite = shader.ZWrite;
            gl.DepthMask(shader.ZWrite);
        }
        if (zTest != shader.ZTest)
        {
            zTest = shader.ZTest;
            if (shader.ZTest)
                gl.Enable(EnableCap.DepthTest);
            else
                gl.Disable(EnableCap.DepthTest);
        }
        if (cull != shader.Cull)
        {
            cull = shader.Cull;
            if (shader.Cull == CullMode.Off)
                gl.Disable(EnableCap.CullFace);
            else
            {
                gl.Enable(EnableCap.CullFace);
                gl.CullFace(shader.Cull == CullMode.Back ? TriangleFace.Back : TriangleFace.Front);
            }
        }
    }
}
