using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>Keeps its object turned as a camera is turned, so that a flat picture always faces the view.</summary>
[Lua]
public sealed class FaceToCamera : Component
{
    public Camera? toCamera;
    public bool forceMainCamera;

    /// <summary>Follows this camera from now on, turned like it at once.</summary>
    public void SetCamera(Camera? camera)
    {
        toCamera = camera;
        if (camera is { IsAlive: true })
            Transform.EulerAngles = camera.Transform.EulerAngles;
    }

    /// <summary>The enable step: an unset camera becomes the one drawing now, or the main camera when forced.</summary>
    [Lua(Name = "OnEnable")]
    public void EnableStep()
    {
        if (toCamera is not { IsAlive: true })
            toCamera = Camera.Current;
        if (forceMainCamera)
            toCamera = Camera.Main;
    }

    /// <summary>The disable step, which leaves the camera as it is.</summary>
    [Lua(Name = "OnDisable")]
    public void DisableStep()
    {
    }

    protected override void OnEnable() => EnableStep();

    protected override void OnFrame()
    {
        if (!Application.IsPlaying)
            return;
        if (forceMainCamera)
            toCamera = Camera.Main;
        if (toCamera is { IsAlive: true } camera)
            Transform.EulerAngles = camera.Transform.EulerAngles;
    }
}
