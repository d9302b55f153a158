using Kelvo.Engine.Animation;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// Queues the animation events of its object, so the scripts take them when they poll (typically each frame) instead
/// of being called from inside the animation step. Every event name goes into one queue, in arrival order.
/// </summary>
[Lua]
public sealed class AnimationEventCallBack : Component, LuaAnimationEventCallBack
{
    [LuaHidden]
    public List<AnimationEvent> events = [];

    public void Attack(AnimationEvent e) => DoAnimationEvent(e);

    public void AttackEnd(AnimationEvent e) => DoAnimationEvent(e);

    public void Normal(AnimationEvent e) => DoAnimationEvent(e);

    public void Sound(AnimationEvent e) => DoAnimationEvent(e);

    public void Effect(AnimationEvent e) => DoAnimationEvent(e);

    public void CameraTransfer(AnimationEvent e) => DoAnimationEvent(e);

    public void ForwardStart(AnimationEvent e) => DoAnimationEvent(e);

    public void ForwardEnd(AnimationEvent e) => DoAnimationEvent(e);

    public void BackwardStart(AnimationEvent e) => DoAnimationEvent(e);

    public void BackwardEnd(AnimationEvent e) => DoAnimationEvent(e);

    public void AttackWarnStart(AnimationEvent e) => DoAnimationEvent(e);

    public void AttackWarnEnd(AnimationEvent e) => DoAnimationEvent(e);

    public void JumpStart(AnimationEvent e) => DoAnimationEvent(e);

    public void JumpEnd(AnimationEvent e) => DoAnimationEvent(e);

    /// <summary>
    /// Every queued event in arrival order, and the queue emptied; with nothing queued, the (empty) queue itself.
    /// </summary>
    public List<AnimationEvent> GetAnimationEvents()
    {
        if (events.Count == 0)
            return events;
        var taken = new List<AnimationEvent>(events);
        events.Clear();
        return taken;
    }

    public int GetEventCount() => events.Count;

    // A script pushing nil pushes nothing.
    void DoAnimationEvent(AnimationEvent? e)
    {
        if (e != null)
            events.Add(e);
    }
}
