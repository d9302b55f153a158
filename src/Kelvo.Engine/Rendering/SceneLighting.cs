/*
 * Publishes the main light and ambient colour as shader globals, and renders shadow casters into
 * one square map kept between calls. Publish also zeroes the shadow parameters, so it has to run
 * before DrawShadows, which sets them again once the map is drawn. DrawShadows takes its matrices
 * from LightSpace, which fits a box round the near slice of the camera's view. Each DrawShadows
 * call overwrites the map and its globals, so they hold for the last camera given.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// Hands the scene's light to the shaders as globals, and draws its shadow map: the depth, seen from the light, of
/// what casts shadows within <see cref="Lighting.ShadowDistance"/> of each base camera.
/// </summary>
internal static class SceneLighting
{
    static readonly int LightDirectionId = Shader.PropertyToID("_LightDirection");
    static readonly int LightColorId = Shader.PropertyToID("_LightColor");
    static readonly int AmbientId = Shader.PropertyToID("_AmbientColor");
    static readonly int ShadowMapId = Shader.PropertyToID("_ShadowMap");
    static readonly int ShadowMatrixId = Shader.PropertyToID("_ShadowMatrix");
    static readonly int ShadowParamsId = Shader.PropertyToID("_ShadowParams");

    // Maps clip space (-1 to 1) to texture space (0 to 1), depth included.
    static readonly Matrix4x4 ClipToTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    static RenderTexture? shadowMap;
    static Material? caster;

    public static void Publish()
    {
        var light = Light.Main;
        var direction = light != null ? light.Direction : Vector3.UnitZ;
        Shader.SetGlobal(LightDirectionId, new(MaterialPropertyKind.Vector, new Vector4(direction, 0)));
        var color = light != null ? light.Color * light.Intensity : Color.Black;
        Shader.SetGlobal(LightColorId, new(MaterialPropertyKind.Color, color));
        Shader.SetGlobal(AmbientId, new(MaterialPropertyKind.Color, Lighting.AmbientColor));
        Shader.SetGlobal(ShadowParamsId, new(MaterialPropertyKind.Vector, Vector4.Zero));
    }

    public static void DrawShadows(Camera camera, IRenderer device, DrawList list)
    {
        if (Light.Main is not { Shadows: LightShadows.Hard } light)
        {
            Shader.SetGlobal(ShadowParamsId, new(MaterialPropertyKind.Vector, Vector4.Zero));
            return;
        }
        var size = Lighting.ShadowMapSize;
        // The map is square, so comparing the width alone catches a changed size setting.
        if (shadowMap is not { IsAlive: true } || shadowMap.Width != size)
        {
            if (shadowMap != null)
                EngineObject.DestroyImmediate(shadowMap);
            shadowMap = new RenderTexture(size, size, 24, "Shadow map") { FilterMode = FilterMode.Point };
        }
        caster ??= new Material(Shader.Find("Hidden/ShadowCaster")!) { Name = "Shadow caster" };
        var (view, projection) = LightSpace(camera, light);
        var frustum = new Frustum(view * projection);
        // Inverting the view turns it back into the light's placement, which carries the origin to
        // the light's eye in world space.
        var eye = Vector3.Transform(Vector3.Zero, Matrix4x4.Invert(view, out var inv) ? inv : Matrix4x4.Identity);
        list.Begin(eye, light.Direction, caster);
        var renderers = RendererList.All;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A renderer that reports no bounds is kept, since there is nothing to test against
            // the frustum.
            if (!r.CastShadows || !light.Lights(r.SceneObject.Layer) ||
                (r.TryGetWorldBounds(out var bounds) && !frustum.Intersects(bounds)))
                continue;
            Graphics.CollectOne(r, list);
        }
        list.Sort();
        var pass = new CameraPass(camera, shadowMap, new RectF(0, 0, size, size), CameraClearFlags.SolidColor,
            Color.White, view, projection);
        device.Draw(pass, list.Commands);
        Shader.SetGlobal(ShadowMapId, new(MaterialPropertyKind.Texture, MaterialProperty.IdentityScaleOffset, default, shadowMap));
        // With row vectors the product applies left to right: world to light, to clip, to texture
        // space.
        Shader.SetGlobal(ShadowMatrixId, new(MaterialPropertyKind.Matrix, Vector4.Zero, view * projection * ClipToTexture));
        Shader.SetGlobal(ShadowParamsId, new(MaterialPropertyKind.Vector,
            new Vector4(light.ShadowStrength, 1.5f / size, 1, 1f / size)));
    }

    /// <summary>
    /// The light's view and orthographic projection round the part of the camera's view that has shadows: a sphere
    /// round that slice of the frustum, deep enough behind to hold casters out of sight.
    /// </summary>
    internal static (Matrix4x4 View, Matrix4x4 Projection) LightSpace(Camera camera, Light light)
    {
        var near = camera.NearClipPlane;
        // For near 0.3, camera far 1000 and shadow distance 50 the slice runs from 0.3 to 50; the
        // 0.01 keeps it from being empty when the distance falls short of near.
        var far = MathF.Max(near + 0.01f, MathF.Min(camera.FarClipPlane, Lighting.ShadowDistance));
        Span<Vector3> corners = stackalloc Vector3[8];
        var n = 0;
        foreach (var z in (ReadOnlySpan<float>)[near, far])
        {
            // The bits of c give the viewport corners (0,0), (1,0), (0,1), (1,1).
            for (var c = 0; c < 4; c++)
                corners[n++] = camera.ViewportToWorldPoint(new Vector3(c & 1, c >> 1, z));
        }
        var center = Vector3.Zero;
        foreach (var p in corners)
            center += p;
        center /= 8;
        // A sphere keeps its radius when the camera turns, so the map's world coverage stays the
        // same.
        var radius = 0f;
        foreach (var p in corners)
            radius = MathF.Max(radius, Vector3.Distance(p, center));
        radius = MathF.Max(radius, 0.01f);
        // The eye sits half the depth behind the centre, so the sphere always fits: radius 20
        // gives depth 100 and leaves 30 units before the sphere for casters.
        var depth = MathF.Max(radius * 2, 100f);
        var rotation = light.Transform.Rotation;
        var placement = Matrix4x4.CreateFromQuaternion(rotation) *
            Matrix4x4.CreateTranslation(center - light.Direction * (depth * 0.5f));
        Matrix4x4.Invert(placement, out var view);
        return (view, Projection.Orthographic(radius, 1f, 0f, depth));
    }

    public static void Reset()
    {
        if (shadowMap != null)
            EngineObject.DestroyImmediate(shadowMap);
        if (caster != null)
            EngineObject.DestroyImmediate(caster);
        // The caster is remade only when its field is null, so the references must be dropped here
        // too.
        shadowMap = null;
        caster = null;
    }
}
