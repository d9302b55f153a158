using Kelvo.Engine.Animation;

namespace Kelvo.Client.Battle;

/// <summary>
/// Plays an animator state of the owner from its start when triggered; while the sequence is paused, scrubbed or
/// played backwards, it steps the animator by the sequence's time, so the pose follows the timeline.
/// </summary>
public sealed class FAnimationEvent : BattleEvent
{
    public string animatorStateName = "";

    internal Animator? _animator;
    internal float _previousTimeSinceTrigger;

    protected override void Fill(ActionEvent e) => e.stringParameter = animatorStateName;

    public override string Label => animatorStateName;

    protected override void OnTrigger(float timeSinceTrigger)
    {
        _animator = Owner is { IsAlive: true } owner ? owner.GetComponent<Animator>() : null;
        _animator?.Play(animatorStateName, -1, 0);
    }

    protected override void OnStep(float timeSinceTrigger)
    {
        if (_animator is not { IsAlive: true } animator || Sequence is { IsPlaying: true, IsPlayingForward: true })
            return;
        animator.Update(timeSinceTrigger - _previousTimeSinceTrigger);
        _previousTimeSinceTrigger = timeSinceTrigger;
    }
}
