/*
 * Advances the layers in index order and then writes the pose. A layer plays its current state
 * and, during a cross-fade, a next one; Begin starts a fade, Finish promotes the next state, and
 * Play and CrossFade enter the same methods from outside. Clip events and state behaviours run
 * caller code in the middle of a step, and that code may destroy the animator or change its
 * states, so the step checks IsAlive after such calls and reads the layer's fields afresh.
 */
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Animation;

// The step: time, events, behaviours, transitions, then the pose.
public sealed partial class Animator
{
    void Step(float dt)
    {
        Build();
        if (layers.Length == 0)
            return;
        for (var i = 0; i < layers.Length; i++)
        {
            var run = layers[i];
            if (run.Current == null)
            {
                // A layer without states is passed over, and the others still run.
                if (run.Layer.DefaultState is not { } first)
                    continue;
                run.Current = new StateRun(first, run.Layer.name);
                Enter(run, run.Current);
                if (!IsAlive)
                    return;
            }
            Advance(run, run.Current, dt);
            if (run.Next != null)
                Advance(run, run.Next, dt);
            if (!IsAlive)
                return;
            if (run.Next != null)
            {
                // The absolute value lets a fade progress while the animator runs backwards. With
                // a duration of 0.1 and steps of 0.04 it ends on the third step after the one that
                // began it. Transitions out of the new state are first tried on the following
                // step.
                run.FadeElapsed += Math.Abs(dt);
                if (run.FadeElapsed >= run.FadeDuration)
                    Finish(run);
            }
            else if (Choose(run) is { } t)
            {
                if (run.Layer.Find(t.destination) is { } to)
                    Begin(run, to, t.duration);
                else
                    Log.Warning($"Animator on {SceneObject.Name}: a transition of {run.Layer.name} goes to state '{t.destination}', which is not there");
            }
            if (!IsAlive)
                return;
        }
        Pose();
    }

    /// <summary>
    /// Time moves first, so events cover the span from the old time to the new one and behaviours
    /// are told the new time. A negative state speed makes that span run backwards.
    /// </summary>
    void Advance(AnimatorLayerRun run, StateRun s, float dt)
    {
        var from = s.Time;
        s.Time += dt * s.State.speed;
        if (s.State.clip is { } clip)
        {
            ClipEvents.Fire(SceneObject, clip, from, s.Time, s.State.Loops, s.FirstStep, Info(run, s));
        }
        s.FirstStep = false;
        if (!IsAlive)
            return;
        var now = Info(run, s);
        foreach (var b in s.State.Behaviours)
            Tell(b, 1, now, run.Index);
    }

    /// <summary>
    /// The first transition that holds wins, in list order. Step asks only while no fade is
    /// running, so a trigger set during a fade is not used up by a transition until that fade is
    /// over.
    /// </summary>
    AnimatorTransition? Choose(AnimatorLayerRun run)
    {
        foreach (var t in run.Layer.anyStateTransitions)
        {
            // A transition from any state does not lead back into the state it is in.
            if (t.destination != run.Current!.State.name && Holds(t, run.Current))
                return Take(t);
        }
        foreach (var t in run.Current!.State.transitions)
        {
            if (Holds(t, run.Current))
                return Take(t);
        }
        return null;
    }

    /// <summary>
    /// Exit time and conditions must hold together: with an exit time of 0.9, a state at 0.85 stays
    /// put whatever its conditions say. A condition on a parameter the controller lacks fails the
    /// whole transition.
    /// </summary>
    bool Holds(AnimatorTransition t, StateRun s)
    {
        if (t.hasExitTime && s.NormalizedTime < t.exitTime)
            return false;
        if (!t.hasExitTime && t.conditions.Count == 0)
            return false;
        foreach (var c in t.conditions)
        {
            if (!parameters.TryGetValue(c.parameter, out var p))
                return false;
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => p.Value != 0,
                AnimatorConditionMode.IfNot => p.Value == 0,
                AnimatorConditionMode.Greater => p.Value > c.threshold,
                AnimatorConditionMode.Less => p.Value < c.threshold,
                AnimatorConditionMode.Equals => p.Value == c.threshold,
                _ => p.Value != c.threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    // Triggers that a taken transition used are cleared.
    AnimatorTransition Take(AnimatorTransition t)
    {
        // Done only once the whole transition holds, so a trigger whose other conditions fail
        // stays set for a later step.
        foreach (var c in t.conditions)
        {
            if (parameters.TryGetValue(c.parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                parameters[c.parameter] = p with { Value = 0 };
        }
        return t;
    }

    void Begin(AnimatorLayerRun run, AnimatorState to, float duration)
    {
        // A running fade is completed at once, so a layer blends two states at most and the
        // interrupted state still gets its exit call.
        if (run.Next != null)
            Finish(run);
        var next = new StateRun(to, run.Layer.name);
        run.Next = next;
        run.FadeElapsed = 0;
        run.FadeDuration = float.IsFinite(duration) ? Math.Max(duration, 0) : 0;
        Enter(run, next);
        // Enter may have played or faded to another state, so a zero-length fade is finished only
        // if its own state is still the next one.
        if (run.FadeDuration <= 0 && run.Next == next)
            Finish(run);
    }

    /// <summary>
    /// The fields are switched before the exit call, so a behaviour that queries or plays from
    /// there sees the new state as current.
    /// </summary>
    void Finish(AnimatorLayerRun run)
    {
        var old = run.Current;
        run.Current = run.Next;
        run.Next = null;
        if (old != null)
            Exit(run, old);
    }

    void Enter(AnimatorLayerRun run, StateRun s)
    {
        var info = Info(run, s);
        foreach (var b in s.State.Behaviours)
            Tell(b, 0, info, run.Index);
    }

    void Exit(AnimatorLayerRun run, StateRun s)
    {
        var info = Info(run, s);
        foreach (var b in s.State.Behaviours)
            Tell(b, 2, info, run.Index);
    }

    void Tell(StateMachineBehaviour b, int moment, AnimatorStateInfo info, int layer)
    {
        // An exception is logged here, so one failing behaviour does not keep the remaining ones
        // or the pose from running.
        try
        {
            if (moment == 0)
                b.OnStateEnter(this, info, layer);
            else if (moment == 1)
                b.OnStateUpdate(this, info, layer);
            else
                b.OnStateExit(this, info, layer);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    void Pose()
    {
        foreach (var run in layers)
        {
            // The first layer counts fully whatever its weight. For another layer with weight 0.5
            // and a blend of 0.25, the current state gets 0.375 and the next 0.125.
            var weight = run.Index == 0 ? 1 : run.Weight;
            if (weight <= 0 || run.Current == null)
                continue;
            var blend = run.Blend;
            Accumulate(run.Current, weight * (1 - blend));
            if (run.Next != null)
                Accumulate(run.Next, weight * blend);
            // Each layer is written before the next, which blends over it by its weight.
            mixer.Apply();
        }
    }

    void Accumulate(StateRun s, float weight)
    {
        if (s.State.clip is not { IsAlive: true } clip || weight <= 0)
            return;
        // Bound on first use and kept with the state run, so later frames reuse it.
        s.Binding ??= new ClipBinding(clip, Transform);
        s.Binding.Accumulate(mixer, s.PoseTime, weight);
    }
}
