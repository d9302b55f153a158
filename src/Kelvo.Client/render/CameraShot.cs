using System.Collections;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>
/// Draws <see cref="cameraForRender"/> into a texture of the screen's size from its start on, and writes that picture
/// as a PNG when a script asks: two frames later, after the next camera has drawn.
/// </summary>
public sealed class CameraShot : Component
{
    static CameraShot? current;

    static CameraShot() => Game.ProcessReset += () => current = null;

    /// <summary>The most recently created shot; none once it is destroyed.</summary>
    [Lua(ReadOnly = true)]
    public static CameraShot? instance => current is { IsAlive: true } c ? c : null;

    [Lua]
    public Camera? cameraForRender;

    RenderTexture? rt;
    Action? callback;
    string? path;
    bool armed;
    Action<Camera>? onEnd;

    protected override void OnCreate() => current = this;

    protected override void OnFirstFrame()
    {
        rt = new RenderTexture(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height), 0, "Camera shot");
        if (cameraForRender is { IsAlive: true } camera)
            camera.TargetTexture = rt;
        else
            Log.Error($"CameraShot on {Name} has no cameraForRender when it starts", this);
        onEnd = AfterCamera;
        RenderPipeline.EndCameraRendering += onEnd;
    }

    /// <summary>Asks for a picture; the callback runs once it is written. No path: the data folder's Screenshot.png.</summary>
    [Lua]
    public void GetScreenTexture(Action? callback, string? path) => StartRoutine(Arm(callback, path));

    IEnumerator Arm(Action? callback, string? path)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        this.callback = callback;
        this.path = path;
        armed = true;
    }

    void AfterCamera(Camera camera)
    {
        if (!armed)
            return;
        armed = false;
        var done = callback;
        callback = null;
        // A picture that could not be written is not reported: the caller would take whatever older file stands
        // at that path for the new one.
        if (!Capture(path ?? Application.PersistentDataPath + "/Screenshot.png"))
            return;
        try
        {
            done?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    /// <summary>Writes the picture; false, with the error logged, when it could not be written.</summary>
    bool Capture(string file)
    {
        Log.Info("rt :" + (rt == null ? "True" : "False"));
        var width = rt?.Width ?? Math.Max(1, Screen.Width);
        var height = rt?.Height ?? Math.Max(1, Screen.Height);
        var picture = new Texture2D(width, height, "Screenshot");
        try
        {
            Graphics.ReadPixels(rt, new RectF(0, 0, width, height), picture);
            // The picture is colour alone: every pixel is opaque.
            foreach (ref var p in picture.Pixels)
                p.a = 255;
            AtomicFile.WriteAllBytes(file, picture.EncodeToPng());
            Log.Info("截屏了一张图片:\u00A0" + file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot cannot be written to {file}: {e.Message}", this);
            return false;
        }
        finally
        {
            DestroyImmediate(picture);
        }
    }

    protected override void OnDestroy()
    {
        if (onEnd != null)
            RenderPipeline.EndCameraRendering -= onEnd;
        if (cameraForRender is { IsAlive: true } camera && camera.TargetTexture == rt)
            camera.TargetTexture = null;
        if (rt != null)
            DestroyImmediate(rt);
        if (current == this)
            current = null;
    }
}
