using Kelvo.Engine.Animation;

namespace Kelvo.Client.Anim;

/// <summary>The function names that animation clips raise, one operation each, in this slot order.</summary>
public interface LuaAnimationEventCallBack
{
    void Attack(AnimationEvent e);

    void AttackEnd(AnimationEvent e);

    void Normal(AnimationEvent e);

    void Sound(AnimationEvent e);

    void Effect(AnimationEvent e);

    void CameraTransfer(AnimationEvent e);

    void ForwardStart(AnimationEvent e);

    void ForwardEnd(AnimationEvent e);

    void BackwardStart(AnimationEvent e);

    void BackwardEnd(AnimationEvent e);

    void AttackWarnStart(AnimationEvent e);

    void AttackWarnEnd(AnimationEvent e);

    void JumpStart(AnimationEvent e);

    void JumpEnd(AnimationEvent e);
}
