using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// The frame's drawing, at <see cref="FramePhase.Render"/>: each enabled camera in depth order collects the renderers
/// of its layers, sorts their draws and hands them to the attached <see cref="IRenderer"/>.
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
        if (Device is not { } device)
            return;
        device.BeginFrame(Screen.Width, Screen.Height);
        var cameras = CameraList.Sorted;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            Collect(camera);
            var pass = new CameraPass(camera, camera.TargetTexture is { IsAlive: true } t ? t : null, camera.PixelRect,
                camera.ClearFlags, camera.BackgroundColor, camera.WorldToCameraMatrix, camera.ProjectionMatrix);
            device.Draw(pass, list.Commands);
        }
        device.EndFrame();
    }

    /// <summary>The sorted draws of one camera, as <see cref="Render"/> would hand them to the device.</summary>
    internal static DrawList Collect(Camera camera)
    {
        list.Begin(camera);
        var renderers = RendererList.All;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsSeenBy(camera))
                continue;
            try
            {
                r.RunCollect(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, r);
            }
        }
        list.Sort();
        return list;
    }

    internal static void Reset()
    {
        Device = null;
        CameraList.Reset();
        RendererList.Reset();
    }
}
