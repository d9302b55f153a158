using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// The camera that draws overlay canvases after every other camera. It sees no layer: only canvas batches ask to be
/// drawn by it, so world renderers never show in the overlay.
/// </summary>
internal static class OverlayCamera
{
    public static Camera? Current { get; private set; }

    public static Camera Get()
    {
        if (Current is { IsAlive: true } c)
            return c;
        var o = new SceneObject("Canvas Overlay Camera");
        o.KeepAcrossLoads();
        c = o.AddComponent<Camera>();
        c.Orthographic = true;
        c.ClearFlags = CameraClearFlags.Nothing;
        c.CullingMask = 0;
        c.Depth = float.MaxValue;
        c.NearClipPlane = 1f;
        c.FarClipPlane = 10000f;
        Current = c;
        Fit();
        return c;
    }

    /// <summary>Follows the screen: pixels from the bottom left are world x and y.</summary>
    public static void Fit()
    {
        if (Current is not { IsAlive: true } c)
            return;
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        c.OrthographicSize = h / 2f;
        c.Transform.Position = new Vector3(w / 2f, h / 2f, -5000f);
    }

    public static void Reset() => Current = null;
}
