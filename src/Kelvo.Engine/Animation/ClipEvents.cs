using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Animation;

/// <summary>Raises a clip's events whose times a step passed over, cycle by cycle for clips that repeat.</summary>
internal static class ClipEvents
{
    /// <summary>
    /// Events in (from, to] of the running time (seconds since the start, not wrapped); with
    /// <paramref name="fromStart"/> an event exactly at <paramref name="from"/> is included, as at the first step.
    /// </summary>
    public static void Fire(SceneObject target, AnimationClip clip, float from, float to, bool repeats, bool fromStart,
        in AnimatorStateInfo state = default)
    {
        var events = clip.Events;
        if (events.Count == 0 || !(to >= from))
            return;
        var length = clip.Length;
        if (!repeats || length <= 0)
        {
            FireWindow(target, clip, from, Math.Min(to, Math.Max(length, events[^1].time)), fromStart, state);
            return;
        }
        var cycle = MathF.Floor(from / length);
        // A step longer than many cycles raises each event once a cycle, up to a bound, rather than looping long.
        for (var k = 0; k < 64 && cycle * length <= to; k++, cycle++)
        {
            var start = cycle * length;
            FireWindow(target, clip, from - start, to - start, fromStart || from < start, state);
            fromStart = false;
            if (!target.IsAlive)
                return;
        }
    }

    static void FireWindow(SceneObject target, AnimationClip clip, float from, float to, bool inclusive,
        in AnimatorStateInfo state)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var after = inclusive ? e.time >= from : e.time > from;
            if (after && e.time <= to)
            {
                // Each delivery is its own record: a receiver may keep it while the clip plays on.
                var copy = e.Copy();
                copy.animatorStateInfo = state;
                EventDispatch.Send(target, copy, clip);
                if (!target.IsAlive)
                    return;
            }
        }
    }
}
