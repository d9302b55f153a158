using System.Runtime.CompilerServices;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// A timeline: a delay, a duration, loops and a play head, with callbacks and controls. What it moves is the
/// subclass's business (<see cref="Tweener"/>, <see cref="Sequence"/>, paths, text); settings are chained through
/// <see cref="TweenSettings"/>. A tween plays on its own from the frame it is made, unless it is placed in a
/// sequence, which then drives it.
/// </summary>
public abstract partial class Tween
{
    /// <summary>The ease of tweens that set none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        TweenRunner.Add(this);
    }

    // What few tweens set: an id, a custom ease and callbacks. They live apart, so that a frame of many tweens reads
    // fewer cache lines of each; the frame checks only that there are none.
    sealed class Extras
    {
        public object? Id;
        public AnimationCurve? EaseCurve;
        public EaseFunction? EaseFunction;
        public Action? Started, Played, Paused, Rewound, Updated, StepCompleted, Completed, Killed;
        public Action<int>? WaypointChanged;
    }

    Extras? extras;

    // Where a setting goes: clearing one that was never set needs no room for it, and the tween stays without extras.
    Extras? RoomFor(object? value) => value == null ? extras : extras ??= new Extras();

    public object? Id { get => extras?.Id; internal set => RoomFor(value)?.Id = value; }

    /// <summary>The object whose values move; when it is a destroyed engine object the tween ends quietly.</summary>
    public object? Target
    {
        get;
        internal set
        {
            field = value;
            TargetObject = value as EngineObject;
        }
    }

    /// <summary>The target when it is an engine object, whose death the runner checks every frame.</summary>
    internal EngineObject? TargetObject { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration
    {
        get;
        protected internal set
        {
            field = value;
            loopEnd = double.NegativeInfinity;
        }
    }

    public float Delay
    {
        get;
        internal set
        {
            field = value;
            Unsettle();
        }
    }

    /// <summary>Number of loops; -1 repeats for ever.</summary>
    public int Loops
    {
        get;
        internal set
        {
            field = value;
            loopEnd = double.NegativeInfinity;
        }
    } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = DefaultEase;

    /// <summary>The back ease's overshoot or the elastic ease's amplitude; not a number for the ease's usual one.</summary>
    public float Overshoot { get; internal set; } = float.NaN;

    public float Period { get; internal set; }

    public AnimationCurve? EaseCurve { get => extras?.EaseCurve; internal set => RoomFor(value)?.EaseCurve = value; }

    public EaseFunction? EaseFunction
    {
        get => extras?.EaseFunction;
        internal set => RoomFor(value)?.EaseFunction = value;
    }

    public UpdateType UpdateType
    {
        get;
        internal set
        {
            field = value;
            Unsettle();
        }
    }

    /// <summary>Moves with unscaled time, ignoring the game's time scale.</summary>
    public bool IsIndependentUpdate { get; internal set; }

    /// <summary>This tween's own speed, on top of the game's; not a number or below 0 counts as 1 or 0.</summary>
    public float TimeScale
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0, value) : 1;
    } = 1;

    /// <summary>Killed once complete (the default); otherwise it stays, to be rewound or replayed.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Kept for the scripts' settings; tweens are never reused, so a kept reference stays valid.</summary>
    public bool Recyclable { get; internal set; }

    public Sequence? Parent
    {
        get;
        internal set
        {
            field = value;
            Unsettle();
        }
    }

    public Action? Started { get => extras?.Started; set => RoomFor(value)?.Started = value; }

    public Action? Played { get => extras?.Played; set => RoomFor(value)?.Played = value; }

    public Action? Paused { get => extras?.Paused; set => RoomFor(value)?.Paused = value; }

    public Action? Rewound { get => extras?.Rewound; set => RoomFor(value)?.Rewound = value; }

    public Action? Updated { get => extras?.Updated; set => RoomFor(value)?.Updated = value; }

    public Action? StepCompleted { get => extras?.StepCompleted; set => RoomFor(value)?.StepCompleted = value; }

    public Action? Completed { get => extras?.Completed; set => RoomFor(value)?.Completed = value; }

    public Action? Killed { get => extras?.Killed; set => RoomFor(value)?.Killed = value; }

    /// <summary>Raised with the index of the waypoint a path has just reached.</summary>
    public Action<int>? WaypointChanged
    {
        get => extras?.WaypointChanged;
        set => RoomFor(value)?.WaypointChanged = value;
    }

    /// <summary>Seconds of all loops; infinite when it loops for ever.</summary>
    public float FullDuration => Loops < 0 && Duration > 0 ? float.PositiveInfinity : Duration * Math.Max(1, Loops);

    /// <summary>Reads the start values and prepares what the tween needs; once, when it first moves.</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>Shows the tween at a time within one loop (already mirrored for yoyo loops).</summary>
    internal abstract void Render(float local, int loop, bool jump, bool raise);

    /// <summary>The eased progress of a time within one loop.</summary>
    protected float EaseAt(float local)
    {
        var t = Duration > 0 ? Math.Clamp(local / Duration, 0, 1) : 1;
        if (extras is { } x)
        {
            if (x.EaseFunction != null)
                return x.EaseFunction(t);
            if (x.EaseCurve != null)
                return x.EaseCurve.Evaluate(t);
        }
        return EaseMath.Evaluate(Ease, t, Overshoot, Period);
    }

    /// <summary>Calls a callback; one that raises is logged and the tweens go on.</summary>
    // Inlined: most tweens have no callbacks, and the check is on every tween's every frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected internal static void Raise(Action? callback)
    {
        if (callback != null)
            Call(callback);
    }

    static void Call(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    protected internal void RaiseWaypoint(int index)
    {
        if (WaypointChanged == null)
            return;
        try
        {
            WaypointChanged(index);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
