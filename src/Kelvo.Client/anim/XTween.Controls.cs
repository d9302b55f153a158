/*
 * Forwards playback commands and state queries to the wrapped tween. The tween field is read at
 * each call, so a tween assigned later answers from then on. Commands return nothing and therefore
 * end a chain of settings.
 */
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Anim;

// Controls and queries, passed to the tween; with none they do nothing and answer defaults.
public partial class XTween
{
    /// <summary>
    /// Only null is tested here, not IsActive, so a tween that has already ended still receives the
    /// call and the kit decides what happens.
    /// </summary>
    public void Complete() => tween?.Complete();

    public void Flip() => tween?.Flip();

    public void Goto(float to, bool andPlay = false) => tween?.Goto(to, andPlay);

    public void Kill(bool complete = false) => tween?.Kill(complete);

    public void Pause() => tween?.Pause();

    public void Play() => tween?.Play();

    public void PlayBackwards() => tween?.PlayBackwards();

    public void PlayForward() => tween?.PlayForward();

    public void Restart(bool includeDelay = true) => tween?.Restart(includeDelay);

    public void Rewind(bool includeDelay = true) => tween?.Rewind(includeDelay);

    public void SmoothRewind() => tween?.SmoothRewind();

    public void TogglePause() => tween?.TogglePause();

    public void ForceInit() => tween?.ForceInit();

    /// <summary>Paths only.</summary>
    public void GotoWaypoint(int index, bool andPlay = false) => (tween as PathTween)?.GotoWaypoint(index, andPlay);

    public float fullPosition() => tween?.FullPosition ?? 0;

    public int CompletedLoops() => tween?.CompletedLoops ?? 0;

    public float Delay() => tween?.Delay ?? 0;

    /// <summary>
    /// The null test must come first, since both later branches read the tween directly.
    /// </summary>
    public float Duration(bool includeLoops = true) =>
        tween == null ? 0 : includeLoops ? tween.FullDuration : tween.Duration;

    public float Elapsed(bool includeLoops = true) => tween?.Elapsed(includeLoops) ?? 0;

    public float ElapsedDirectionalPercentage() => tween?.ElapsedDirectionalPercentage() ?? 0;

    public float ElapsedPercentage(bool includeLoops = true) => tween?.ElapsedPercentage(includeLoops) ?? 0;

    public bool IsActive() => tween?.IsActive ?? false;

    public bool IsBackwards() => tween?.IsBackwards ?? false;

    /// <summary>
    /// False also covers a wrapper without a tween, so a script that waits for true would wait for
    /// ever on an empty one; IsActive tells no more, as it is false there too.
    /// </summary>
    public bool IsComplete() => tween?.IsComplete ?? false;

    public bool IsInitialized() => tween?.IsInitialized ?? false;

    public bool IsPlaying() => tween?.IsPlaying ?? false;

    public int Loops() => tween?.Loops ?? 0;
}
