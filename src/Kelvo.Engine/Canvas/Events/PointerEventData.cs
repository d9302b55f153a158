using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas.Events;

/// <summary>One pointer (the mouse or a finger) as the event system tracks it from frame to frame.</summary>
public sealed class PointerEventData
{
    /// <summary>The mouse's id; fingers have their own, from zero up.</summary>
    public const int MouseId = -1;

    public PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; }

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel's turn this frame (the mouse only); positive y is away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The nearest hit this frame; empty when nothing is under the pointer.</summary>
    public RaycastResult CurrentRaycast { get; internal set; }

    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>The object that heard enter and has not heard exit.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that heard the last press; kept after release to count a series of clicks.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that would hear a click on release.</summary>
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>The object that is dragged, or would be once the threshold is crossed.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared by a drag: a drag's release is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in a row, each within half a second of the last.</summary>
    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    /// <summary>A potential-drag handler may clear it, to start dragging at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler to keep the event from being treated further.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
