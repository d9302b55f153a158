using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Animation;

/// <summary>
/// Told when an animator enters one of the states it is placed on, at each animator step while there, and when it
/// leaves. One instance serves every animator that runs the controller.
/// </summary>
public abstract class StateMachineBehaviour : DataAsset
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
