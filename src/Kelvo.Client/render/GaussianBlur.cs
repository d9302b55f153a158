/*
 * Registers the component as an image step on the camera beside it while enabled, and takes it off
 * again on disable. For each picture, OnRenderImage copies the source into the first of two
 * reduced temporary targets, sends it back and forth between them through shader pass 0, then
 * writes the destination with pass 1. The material is built at the first picture that needs it and
 * kept until the component is destroyed.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>
/// Blurs the picture of the camera it sits on: downsampled by <see cref="downSample"/> halvings, blurred
/// <see cref="iteration"/> times down and across, then laid over the original by <see cref="fade"/>.
/// </summary>
[Lua]
public sealed class GaussianBlur : Component, ICameraImageStep
{
    [LuaHidden]
    public const string ShaderName = "Custom/GaussianBlur1";

    static readonly int OffsetsId = Shader.PropertyToID("_offsets");
    static readonly int OrgTexId = Shader.PropertyToID("_OrgTex");
    static readonly int FadeId = Shader.PropertyToID("fade");
    static readonly int SizeId = Shader.PropertyToID("size");

    public float BlurRadius = 1;
    public int downSample = 3;
    public int iteration = 3;
    public Vector4 size;

    [LuaHidden]
    public float fade = 1;

    Material? _mat;
    /// <summary>
    /// Set after one failed shader lookup, so later pictures neither search again nor repeat the
    /// error.
    /// </summary>
    bool missing;
    Camera? camera;

    protected override void OnEnable()
    {
        camera = GetComponent<Camera>();
        camera?.AddImageStep(this);
    }

    protected override void OnDisable() => camera?.RemoveImageStep(this);

    protected override void OnDestroy()
    {
        if (_mat != null)
            DestroyImmediate(_mat);
    }

    Material? BlurMaterial()
    {
        if (_mat != null || missing)
            return _mat;
        if (Shader.Find(ShaderName) is { } shader)
            return _mat = new Material(shader);
        missing = true;
        Log.Error($"GaussianBlur: the shader \"{ShaderName}\" is not there; the picture passes unblurred", this);
        return null;
    }

    [LuaHidden]
    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        // Without its material the picture still reaches the screen, unblurred, rather than being lost.
        if (BlurMaterial() is not { } mat)
        {
            Graphics.Blit(source, destination);
            return;
        }
        // At 3, a 1920 x 1080 source gives 240 x 135 targets. C# uses only the low five bits of an
        // int shift count, so an unclamped 32 would not shrink at all.
        var shift = Math.Clamp(downSample, 0, 30);
        var width = Math.Max(1, source.Width >> shift);
        var height = Math.Max(1, source.Height >> shift);
        var first = RenderTexture.GetTemporary(width, height, 0);
        var second = RenderTexture.GetTemporary(width, height, 0);
        try
        {
            Graphics.Blit(source, first);
            var radius = float.IsFinite(BlurRadius) ? BlurRadius : 0;
            // Each round ends with its result back in first, which the final blit reads; zero or a
            // negative count runs no round and leaves the downsampled copy there.
            for (var i = 0; i < Math.Min(iteration, 64); i++)
            {
                mat.SetVector(OffsetsId, new Vector4(0, radius, 0, 0));
                Graphics.Blit(first, second, mat, 0);
                mat.SetVector(OffsetsId, new Vector4(radius, 0, 0, 0));
                Graphics.Blit(second, first, mat, 0);
            }
            mat.SetTexture(OrgTexId, source);
            mat.SetFloat(FadeId, fade);
            mat.SetVector(SizeId, size);
            Graphics.Blit(first, destination, mat, 1);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(first);
            RenderTexture.ReleaseTemporary(second);
        }
    }
}
