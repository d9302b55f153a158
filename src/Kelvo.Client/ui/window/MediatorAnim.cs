using System.Collections;
using Kelvo.Client.Anim;
using Kelvo.Client.Core;
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Ui.Window;

/// <summary>
/// A window's opening or closing animations: the curve tweens in <see cref="ReferGameObjects.monos"/> start together,
/// forwards or backwards, and the callback runs once the longest of them has had its duration.
/// </summary>
public abstract class MediatorAnim : ReferGameObjects
{
    /// <summary>True plays the tweens forwards (opening), false backwards from their ends (closing).</summary>
    protected abstract bool Forwards { get; }

    /// <summary>Starts the play routine on this component.</summary>
    public virtual void Play(Action? callback)
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(YieldPlay(callback));
        else
            Finish(callback); // an inactive window has nothing to show: it is done at once
    }

    /// <summary>The play routine: every tween starts within the first step, the callback comes after the wait.</summary>
    public IEnumerator YieldPlay(Action? callback)
    {
        var wait = StartAll();
        // Even a wait of nothing resumes on a later frame, never within the call that started it.
        if (wait > 0)
            yield return new WaitForSeconds(wait);
        else
            yield return null;
        Finish(callback);
    }

    /// <summary>Stops every routine running on this component.</summary>
    public void Stop() => StopAllRoutines();

    // The wait is each tween's duration alone: a start delay is not added.
    float StartAll()
    {
        var wait = 0f;
        if (monos == null)
            return wait;
        foreach (var entry in monos)
        {
            if (entry is not TTweenAnimation { IsAlive: true } tween)
            {
                if (entry is { IsAlive: true })
                    Log.Warning($"{Name}: {entry.Name} in a window's animation list is not a curve tween; it is left out");
                continue;
            }
            if (float.IsFinite(tween.duration))
                wait = Math.Max(wait, tween.duration);
            tween.Stop();
            tween.isClock = Forwards;
            tween.Play();
        }
        return wait;
    }

    static void Finish(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
