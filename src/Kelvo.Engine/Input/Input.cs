/*
 * Turns events posted from any thread into input state that stays steady for a whole frame. Post
 * only queues; BeginFrame clears the last frame's changes, ages the touches, then drains the queue
 * in order through Apply. The getters read the result until the next BeginFrame. Only the queue is
 * a concurrent collection, so everything else belongs to the thread that runs the frame. Mouse
 * buttons share the key sets, under their own key codes.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Input;

/// <summary>
/// Mouse, keys and touches as of this frame. The host posts events from its thread; they are applied together at the
/// start of a frame. The first finger down also acts as the primary mouse button.
/// </summary>
public static class Input
{
    const int MaxTouches = 10;
    static readonly ConcurrentQueue<InputEvent> queue = new();
    /// <summary>
    /// Codes stay here from press to release, across frames; the two sets below hold one frame's
    /// changes.
    /// </summary>
    static readonly HashSet<int> held = [];
    static readonly HashSet<int> pressed = [];
    static readonly HashSet<int> released = [];
    static readonly Touch[] touches = new Touch[MaxTouches];
    static readonly System.Text.StringBuilder typed = new();
    static int touchCount;
    /// <summary>
    /// The finger that drives the primary mouse button, or -1 when there is none.
    /// </summary>
    static int primaryFinger = -1;

    public static Vector2 MousePosition { get; private set; }

    public static Vector2 MouseScrollDelta { get; private set; }

    public static int TouchCount => touchCount;

    public static bool TouchSupported { get; set; } = true;

    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Text typed this frame.</summary>
    public static string InputString { get; private set; } = "";

    public static bool AnyKey => held.Count > 0;

    public static bool AnyKeyDown => pressed.Count > 0;

    /// <summary>
    /// An index holds for this frame only, since removing ended touches shifts later ones down;
    /// follow a finger by its FingerId.
    /// </summary>
    public static Touch GetTouch(int index) =>
        index >= 0 && index < touchCount ? touches[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"there are {touchCount} touches");

    public static bool GetKey(KeyCode key) => held.Contains((int)key);

    public static bool GetKeyDown(KeyCode key) => pressed.Contains((int)key);

    public static bool GetKeyUp(KeyCode key) => released.Contains((int)key);

    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>
    /// Out-of-range buttons are clamped: -1 reads as button 0, and 5 as button 2.
    /// </summary>
    static KeyCode MouseKey(int button) => KeyCode.Mouse0 + Math.Clamp(button, 0, 2);

    /// <summary>Queues an event for the next frame; safe from any thread.</summary>
    public static void Post(InputEvent e) => queue.Enqueue(e);

    /// <summary>Applies the queued events: the frame's presses, releases and touches.</summary>
    internal static void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        MouseScrollDelta = Vector2.Zero;
        typed.Clear();
        // This must come before the queue is drained, or touches beginning now would turn
        // stationary and ones ending now would vanish unseen.
        EndTouches();
        while (queue.TryDequeue(out var e))
            Apply(e);
        InputString = typed.Length == 0 ? "" : typed.ToString();
    }

    static void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                MousePosition = e.Position;
                break;
            case InputEventKind.Button:
                MousePosition = e.Position;
                SetKey((int)MouseKey(e.Code), e.Down);
                break;
            case InputEventKind.Wheel:
                MouseScrollDelta += e.Position;
                break;
            case InputEventKind.Key:
                SetKey(e.Code, e.Down);
                break;
            case InputEventKind.Text:
                typed.Append(e.Text);
                break;
            case InputEventKind.TouchDown:
                TouchBegan(e);
                break;
            case InputEventKind.TouchMove:
                TouchMoved(e);
                break;
            case InputEventKind.TouchUp:
            case InputEventKind.TouchCancel:
                TouchEnded(e, e.Kind == InputEventKind.TouchCancel ? TouchPhase.Canceled : TouchPhase.Ended);
                break;
        }
    }

    /// <summary>
    /// Only a real change counts: a repeated down while held is no new press, and an up without a
    /// down is ignored. A press and release in one frame leave the code in both change sets but not
    /// in held.
    /// </summary>
    static void SetKey(int code, bool down)
    {
        if (down)
        {
            if (held.Add(code))
                pressed.Add(code);
        }
        else if (held.Remove(code))
        {
            released.Add(code);
        }
    }

    // Ended touches stay for one frame so that their end can be seen; the rest turn stationary until they move.
    static void EndTouches()
    {
        // Compacts in place, keeping order: if the middle of three touches ended, the third moves
        // to slot 1 and the count becomes 2.
        var w = 0;
        for (var i = 0; i < touchCount; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                continue;
            t.Phase = TouchPhase.Stationary;
            t.DeltaPosition = Vector2.Zero;
            t.DeltaTime = Time.UnscaledDeltaTime;
            touches[w++] = t;
        }
        touchCount = w;
    }

    static int IndexOf(int finger)
    {
        for (var i = 0; i < touchCount; i++)
        {
            if (touches[i].FingerId == finger)
                return i;
        }
        return -1;
    }

    static void TouchBegan(InputEvent e)
    {
        // A touch refused here never gets a slot, so its later moves and its end are ignored too.
        if (IndexOf(e.Code) >= 0 || touchCount == MaxTouches || (!MultiTouchEnabled && touchCount > 0))
            return;
        touches[touchCount++] = new Touch
        {
            FingerId = e.Code,
            Position = e.Position,
            RawPosition = e.Position,
            Phase = TouchPhase.Began,
            Pressure = e.Pressure,
            TapCount = 1,
            Emulated = e.Emulated,
        };
        // The role is given only at touch down: when the primary finger lifts, fingers already
        // down do not inherit it, but the next new one can take it.
        if (primaryFinger < 0 && !e.Emulated)
        {
            primaryFinger = e.Code;
            MousePosition = e.Position;
            SetKey((int)KeyCode.Mouse0, true);
        }
    }

    static void TouchMoved(InputEvent e)
    {
        var i = IndexOf(e.Code);
        if (i < 0)
            return;
        ref var t = ref touches[i];
        // Moves add up within a frame: from 10 to 14 to 20 gives 4 + 6 = 10. The old position is
        // needed, so this precedes its update.
        t.DeltaPosition += e.Position - t.Position;
        t.Position = e.Position;
        t.Pressure = e.Pressure;
        // A touch that begins and moves in one frame still reports Began.
        if (t.Phase != TouchPhase.Began)
            t.Phase = TouchPhase.Moved;
        if (e.Code == primaryFinger)
            MousePosition = e.Position;
    }

    static void TouchEnded(InputEvent e, TouchPhase phase)
    {
        var i = IndexOf(e.Code);
        if (i < 0)
            return;
        ref var t = ref touches[i];
        // A cancel made by InputEvent.TouchCancel carries no position, so the last known one is
        // kept instead of jumping to the origin.
        if (phase == TouchPhase.Ended)
        {
            t.DeltaPosition += e.Position - t.Position;
            t.Position = e.Position;
        }
        t.Phase = phase;
        if (e.Code == primaryFinger)
        {
            primaryFinger = -1;
            SetKey((int)KeyCode.Mouse0, false);
        }
    }

    /// <summary>
    /// Game calls this while a new game is constructed, so queued events and held keys do not carry
    /// over. Old touch slots need no clearing, as a zero count hides them.
    /// </summary>
    internal static void Reset()
    {
        queue.Clear();
        held.Clear();
        pressed.Clear();
        released.Clear();
        typed.Clear();
        touchCount = 0;
        primaryFinger = -1;
        MousePosition = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        InputString = "";
        MultiTouchEnabled = true;
    }
}
