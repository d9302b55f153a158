using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;

namespace Kelvo.Engine.Canvas.Events;

/// <summary>
/// Turns the frame's mouse and touches into pointer events on canvas graphics, at <see cref="FramePhase.Input"/>.
/// Each finger is a pointer of its own; the mouse is one more, heard only while no finger is down (the host also
/// reports the first finger as the mouse).
/// </summary>
public static class EventSystem
{
    static readonly List<GraphicRaycaster> raycasters = [];
    static readonly Dictionary<int, PointerEventData> pointers = [];
    static readonly List<RaycastResult> hits = [];
    static readonly List<int> ended = [];

    /// <summary>How far, in screen pixels, a pressed pointer moves before a drag begins.</summary>
    public static float DragThreshold
    {
        get;
        set => field = float.IsFinite(value) ? MathF.Max(0, value) : field;
    } = 10f;

    /// <summary>While false, the pointer reaches no graphic.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Whether a pointer (the mouse by default) is over a graphic that blocks it.</summary>
    public static bool IsPointerOverGraphic(int pointerId = PointerEventData.MouseId) =>
        pointers.TryGetValue(pointerId, out var p) && p.CurrentRaycast.IsValid;

    /// <summary>Every graphic under a screen point, nearest first.</summary>
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        for (var i = 0; i < raycasters.Count; i++)
        {
            try
            {
                raycasters[i].Raycast(screen, results);
            }
            catch (Exception e)
            {
                Log.Exception(e, raycasters[i]);
            }
        }
        results.Sort(Nearest);
    }

    // A cached delegate: sorting with a method group would make a new one each time.
    static readonly Comparison<RaycastResult> Nearest = (a, b) =>
        a.SortingOrder != b.SortingOrder ? b.SortingOrder.CompareTo(a.SortingOrder) : b.Depth.CompareTo(a.Depth);

    internal static void Update()
    {
        if (!Enabled)
            return;
        ended.Clear();
        var fingers = 0;
        for (var i = 0; i < Input.Input.TouchCount; i++)
        {
            var t = Input.Input.GetTouch(i);
            if (t.Emulated)
                continue;
            fingers++;
            var up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Process(Pointer(t.FingerId), t.Position, t.Phase == TouchPhase.Began, up);
            if (up)
                ended.Add(t.FingerId);
        }
        if (fingers == 0)
        {
            var mouse = Pointer(PointerEventData.MouseId);
            Process(mouse, Input.Input.MousePosition, Input.Input.GetMouseButtonDown(0), Input.Input.GetMouseButtonUp(0));
            Scroll(mouse, Input.Input.MouseScrollDelta);
        }
        // A lifted finger is gone: it leaves what it was over.
        foreach (var id in ended)
        {
            PointerMachine.Leave(pointers[id]);
            pointers.Remove(id);
        }
    }

    static PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var p))
            pointers[id] = p = new PointerEventData(id);
        return p;
    }

    static void Process(PointerEventData p, Vector2 position, bool pressed, bool released)
    {
        RaycastAll(position, hits);
        var hit = hits.Count > 0 ? hits[0] : default;
        PointerMachine.Step(p, position, hit, pressed, released, DragThreshold);
    }

    // The wheel goes to the nearest scroll handler above what the mouse is over.
    static void Scroll(PointerEventData mouse, Vector2 delta)
    {
        mouse.ScrollDelta = delta;
        if (delta == Vector2.Zero)
            return;
        var over = mouse.CurrentRaycast.IsValid ? mouse.CurrentRaycast.SceneObject : null;
        Dispatch.Bubble<IScrollHandler>(over, mouse, static (h, e) => h.OnScroll(e));
    }

    internal static void AddRaycaster(GraphicRaycaster r)
    {
        if (!raycasters.Contains(r))
            raycasters.Add(r);
    }

    internal static void RemoveRaycaster(GraphicRaycaster r) => raycasters.Remove(r);

    internal static void Reset()
    {
        raycasters.Clear();
        pointers.Clear();
        hits.Clear();
        DragThreshold = 10f;
        Enabled = true;
    }
}
