using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;
using EngineInput = Kelvo.Engine.Input.Input;
using EnginePhysics = Kelvo.Engine.Physics.Physics;

namespace Kelvo.Client.World;

/// <summary>
/// On a camera: a press on any collider that the camera sees (within 1000 units, not under interface) reports the
/// collider's own object. On a touch screen only a first, single tap counts.
/// </summary>
[Lua]
public sealed class ModelClickHandler : Component
{
    const float MaxDistance = 1000;

    [Lua(WriteOnly = true)]
    public Action<SceneObject>? onClick;

    Camera? _camera;

    protected override void OnFirstFrame() => _camera = GetComponent<Camera>();

    protected override void OnFrame()
    {
        if (!EngineInput.GetMouseButtonDown(0) || EventSystem.IsPointerOverGraphic())
            return;
        if (_camera is not { IsAlive: true } cam)
            return;
        if (!EnginePhysics.Raycast(cam.ScreenPointToRay(EngineInput.MousePosition), out var hit, MaxDistance))
            return;
        if (hit.SceneObject is not { } tapped)
            return;
        if (EngineInput.TouchCount == 0)
        {
            onClick?.Invoke(tapped);
            return;
        }
        if (EngineInput.TouchCount == 1 && EngineInput.GetTouch(0) is { Phase: Kelvo.Engine.Input.TouchPhase.Began, TapCount: 1 })
            onClick?.Invoke(tapped);
    }
}
