using System.Numerics;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using EngineInput = Kelvo.Engine.Input.Input;

namespace Kelvo.Client.World;

/// <summary>
/// A short touch anywhere that is not on the interface: one finger, lifted within half a second and no further than
/// the drag threshold from where it went down. A second finger ends the press where the first one was.
/// </summary>
public sealed class ClickByInput : Component
{
    const float LongestTap = 0.5f;
    static int uiLayer;

    public Action? onClick;

    /// <summary>Pixels; 0 takes the event system's drag threshold.</summary>
    public float dragThreshold;

    internal bool isDown;
    internal Vector3 curPos;
    internal Vector3 lastPos;
    internal float pressTime;
    readonly List<RaycastResult> hits = [];

    protected override void OnCreate()
    {
        uiLayer = Layers.NameToLayer("UI");
        if (dragThreshold == 0)
            dragThreshold = EventSystem.Enabled ? EventSystem.DragThreshold : 10;
    }

    protected override void OnFrame()
    {
        if (isDown)
        {
            if (EngineInput.TouchCount == 1)
                lastPos = new Vector3(EngineInput.GetTouch(0).Position, 0);
            else
                Release(lastPos);
        }
        else if (EngineInput.TouchCount == 1 && EngineInput.GetTouch(0).Phase == TouchPhase.Began)
            Press(new Vector3(EngineInput.GetTouch(0).Position, 0));
    }

    /// <summary>The same tap from the mouse's primary button; the frame does not use it.</summary>
    internal void MouseStep()
    {
        var p = new Vector3(EngineInput.MousePosition, 0);
        if (EngineInput.GetMouseButtonDown(0))
            Press(p);
        else if (EngineInput.GetMouseButtonUp(0) && isDown)
            Release(p);
    }

    void Press(Vector3 p)
    {
        if (OnUi(p))
            return;
        isDown = true;
        curPos = lastPos = p;
        pressTime = Time.RealtimeSinceStartup;
    }

    void Release(Vector3 p)
    {
        isDown = false;
        var held = Time.RealtimeSinceStartup - pressTime;
        pressTime = 0;
        if (held > LongestTap || OnUi(p))
            return;
        if (Vector3.Distance(p, curPos) <= dragThreshold)
            onClick?.Invoke();
    }

    bool OnUi(Vector3 p)
    {
        EventSystem.RaycastAll(new Vector2(p.X, p.Y), hits);
        foreach (var h in hits)
        {
            if (h.SceneObject is { } o && o.Layer == uiLayer)
                return true;
        }
        return false;
    }
}
