using Kelvo.Engine.Animation;

namespace Kelvo.Client.Anim;

/// <summary>
/// Placed on animator states: forwards their enter, update and exit to the <see cref="AnimatorStateEventCallBack"/> of
/// the animator's object. The relay of each animator is looked up once, at its first notice; an animator whose object
/// had none then stays without one for this behaviour.
/// </summary>
public sealed class AnimatorStateStateMachine : StateMachineBehaviour
{
    public Dictionary<int, AnimatorStateEventCallBack?> callBacks = [];

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Relay(animator)?.OnStateEnter(stateInfo, layerIndex);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Relay(animator)?.OnStateUpdate(stateInfo, layerIndex);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Relay(animator)?.OnStateExit(stateInfo, layerIndex);

    AnimatorStateEventCallBack? Relay(Animator animator)
    {
        if (!callBacks.TryGetValue(animator.InstanceId, out var relay))
        {
            relay = animator.GetComponent<AnimatorStateEventCallBack>();
            callBacks[animator.InstanceId] = relay;
        }
        return relay is { IsAlive: true } ? relay : null;
    }
}
