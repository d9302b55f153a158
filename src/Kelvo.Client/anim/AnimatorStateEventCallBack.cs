using Kelvo.Engine.Animation;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// Passes an animator's state enter, update and exit on to three script callbacks, with the state's tag hash, short
/// name hash, the state information and the layer index. The callbacks are dropped when the component is destroyed.
/// </summary>
[Lua]
public sealed class AnimatorStateEventCallBack : Component
{
    [Lua(WriteOnly = true)]
    [LuaHidden]
    public Action<int, int, AnimatorStateInfo, int>? onStateEnter;

    [Lua(WriteOnly = true)]
    [LuaHidden]
    public Action<int, int, AnimatorStateInfo, int>? onStateUpdate;

    [Lua(WriteOnly = true)]
    [LuaHidden]
    public Action<int, int, AnimatorStateInfo, int>? onStateExit;

    /// <summary>Sets the three callbacks; any may be nil.</summary>
    public void Init(Action<int, int, AnimatorStateInfo, int>? onStateEnter, Action<int, int, AnimatorStateInfo, int>? onStateUpdate,
        Action<int, int, AnimatorStateInfo, int>? onStateExit)
    {
        this.onStateEnter = onStateEnter;
        this.onStateUpdate = onStateUpdate;
        this.onStateExit = onStateExit;
    }

    public void OnStateEnter(AnimatorStateInfo stateInfo, int layerIndex) => Call(onStateEnter, stateInfo, layerIndex);

    public void OnStateUpdate(AnimatorStateInfo stateInfo, int layerIndex) => Call(onStateUpdate, stateInfo, layerIndex);

    public void OnStateExit(AnimatorStateInfo stateInfo, int layerIndex) => Call(onStateExit, stateInfo, layerIndex);

    static void Call(Action<int, int, AnimatorStateInfo, int>? callback, AnimatorStateInfo info, int layer) =>
        callback?.Invoke(info.tagHash, info.shortNameHash, info, layer);

    protected override void OnDestroy()
    {
        onStateEnter = null;
        onStateUpdate = null;
        onStateExit = null;
    }
}
