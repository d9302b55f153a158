using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// The frame's drawing, at <see cref="FramePhase.Render"/>: each enabled base camera in depth order draws the
/// renderers of its layers that its culling frustum keeps, then the overlay cameras of its stack over them; a camera
/// with picture steps draws into a lent texture that the steps then carry to its target. The notices of
/// <see cref="RenderPipeline"/> are raised for every camera, headless too.
/// </summary>
public static class Graphics
{
    static readonly DrawList list = new();

    /// <summary>The device; null headless, where nothing is drawn.</summary>
    public static IRenderer? Device { get; private set; }

    /// <summary>Attaches the device that draws from now on; null detaches it.</summary>
    public static void Attach(IRenderer? device) => Device = device;

    internal static void Render()
    {
        var device = Device;
        device?.BeginFrame(Screen.Width, Screen.Height);
        SceneLighting.Publish();
        var cameras = CameraList.Sorted;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.RenderType == CameraRenderType.Base && camera.IsAlive)
                RenderBase(camera, device);
        }
        device?.EndFrame();
    }

    static void RenderBase(Camera camera, IRenderer? device)
    {
        var target = camera.TargetTexture is { IsAlive: true } t ? t : null;
        var rect = camera.PixelRect;
        RenderTexture? picture = null;
        if (device != null && camera.ImageSteps.Count > 0)
        {
            picture = RenderTexture.GetTemporary((int)rect.Width, (int)rect.Height, 24);
            rect = new RectF(0, 0, picture.Width, picture.Height);
        }
        if (device != null)
            SceneLighting.DrawShadows(camera, device, list);
        DrawCamera(camera, device, picture ?? target, rect, camera.ClearFlags);
        var stack = camera.Stack;
        for (var i = 0; i < stack.Count; i++)
        {
            var overlay = stack[i];
            if (overlay != camera && overlay is { IsAlive: true, IsActiveAndEnabled: true } &&
                overlay.RenderType == CameraRenderType.Overlay)
                DrawCamera(overlay, device, picture ?? target, rect, CameraClearFlags.Depth);
        }
        if (picture != null)
            RunImageSteps(camera, picture, target);
    }

    static void DrawCamera(Camera camera, IRenderer? device, RenderTexture? target, RectF rect, CameraClearFlags clear)
    {
        RenderPipeline.RaiseBegin(camera);
        Camera.Current = camera;
        if (device != null && camera.IsAlive)
        {
            Collect(camera);
            var pass = new CameraPass(camera, target, rect, clear, camera.BackgroundColor, camera.WorldToCameraMatrix,
                camera.ProjectionMatrix);
            device.Draw(pass, list.Commands);
        }
        Camera.Current = null;
        RenderPipeline.RaiseEnd(camera);
    }

    // Each step reads the last one's result; the last writes the camera's own target. A step that fails is logged
    // and passed over, its input going on to the next.
    static void RunImageSteps(Camera camera, RenderTexture picture, RenderTexture? target)
    {
        var steps = camera.ImageSteps;
        var source = picture;
        for (var i = 0; i < steps.Count; i++)
        {
            var last = i == steps.Count - 1;
            var destination = last ? target : RenderTexture.GetTemporary(source.Width, source.Height, 0);
            try
            {
                steps[i].OnRenderImage(source, destination);
            }
            catch (Exception e)
            {
                Log.Exception(e, camera);
                Blit(source, destination);
            }
            if (source != picture)
                RenderTexture.ReleaseTemporary(source);
            if (destination != null)
                source = destination;
        }
        RenderTexture.ReleaseTemporary(picture);
    }

    /// <summary>The sorted draws of one camera, as <see cref="Render"/> would hand them to the device.</summary>
    internal static DrawList Collect(Camera camera)
    {
        list.Begin(camera);
        var frustum = new Frustum(camera.CullingMatrix);
        var renderers = RendererList.All;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsSeenBy(camera) || (r.TryGetWorldBounds(out var bounds) && !frustum.Intersects(bounds)))
                continue;
            CollectOne(r, list);
        }
        list.Sort();
        return list;
    }

    internal static void CollectOne(Renderer r, DrawList into)
    {
        into.Current = r;
        try
        {
            r.RunCollect(into);
        }
        catch (Exception e)
        {
            Log.Exception(e, r);
        }
        into.Current = null;
    }

    /// <summary>Draws a texture into another (null: the screen) through a material's pass; a plain copy without one.</summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        if (source is not { IsAlive: true })
            return;
        Device?.Blit(source, destination is { IsAlive: true } ? destination : null, material is { IsAlive: true } ? material : null, pass);
    }

    /// <summary>
    /// Reads drawn pixels (source null: the screen) into a texture, which is applied; false headless or when the
    /// rectangle does not fit the texture.
    /// </summary>
    public static bool ReadPixels(RenderTexture? source, RectF rect, Texture2D destination, int x = 0, int y = 0)
    {
        if (Device is not { } device || destination is not { IsAlive: true } || rect.Width < 1 || rect.Height < 1 ||
            x < 0 || y < 0 || x + (int)rect.Width > destination.Width || y + (int)rect.Height > destination.Height)
            return false;
        return device.ReadPixels(source is { IsAlive: true } ? source : null, rect, destination, x, y);
    }

    internal static void Reset()
    {
        Device = null;
        Camera.Current = null;
        CameraList.Reset();
        RendererList.Reset();
        RenderPipeline.Reset();
        Shader.ResetGlobals();
        LightmapSettings.Reset();
        Light.Reset();
        Lighting.Reset();
        SceneLighting.Reset();
        RenderTexturePool.Reset();
        QualitySettings.Reset();
    }
}
