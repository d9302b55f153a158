using Kelvo.Client.Script;
using Kelvo.Engine.Physics;
using Kelvo.Kits.BehaviorTrees;
using Kelvo.Lua;

namespace Kelvo.Client.Battle;

/// <summary>
/// What the script leaves share: the script task's name, four designer-set values, and the handler that the
/// scripts make for it when the tree wakes it (none for an empty name: such a leaf just succeeds).
/// </summary>
internal sealed class LuaLeaf(Func<Func<string, BehaviorTask, LuaAITaskHandler>?> factory)
{
    public LuaAITaskHandler? Handler;

    public void Wake(BehaviorTask task, string name)
    {
        if (Handler != null || string.IsNullOrEmpty(name))
            return;
        Handler = factory()?.Invoke(name, task);
    }

    public BehaviorStatus Update() => Handler == null ? BehaviorStatus.Success : (BehaviorStatus)Handler.OnUpdate();

    public void Dispose()
    {
        Handler?.Dispose();
        Handler = null;
    }
}

/// <summary>An action leaf of a behaviour tree that a script implements.</summary>
[Lua]
public sealed class LuaAction : ActionTask
{
    readonly LuaLeaf leaf = new(static () => LuaHelper.eventCreateAITask);

    /// <summary>Made by the tree that holds it; scripts meet it only as the task handed to their maker.</summary>
    [LuaHidden]
    public LuaAction()
    {
    }

    public SharedString luaActionName = new();
    public SharedBool boolValue = new();
    public SharedFloat floatValue = new();
    public SharedString stringValue = new();
    public SharedInt intValue = new();

    public LuaAITaskHandler? aiTaskHandler => leaf.Handler;

    [LuaHidden]
    public override void OnWake() => leaf.Wake(this, luaActionName.Value);

    [LuaHidden]
    public override void OnStart() => leaf.Handler?.OnStart();

    [LuaHidden]
    public override BehaviorStatus OnUpdate() => leaf.Update();

    [LuaHidden]
    public override void OnEnd() => leaf.Handler?.OnEnd();

    [LuaHidden]
    public override void OnPause(bool paused) => leaf.Handler?.OnPause(paused);

    [LuaHidden]
    public override void OnReset() => leaf.Handler?.OnReset();

    [LuaHidden]
    public override void OnDispose() => leaf.Dispose();

    [LuaHidden]
    public override float GetPriority() => 0;
}

/// <summary>A condition leaf of a behaviour tree that a script implements; it also passes on the tree's other hooks.</summary>
[Lua]
public sealed class LuaCondition : ConditionalTask
{
    readonly LuaLeaf leaf = new(static () => LuaHelper.eventCreateAICondition);

    /// <summary>Made by the tree that holds it; scripts meet it only as the task handed to their maker.</summary>
    [LuaHidden]
    public LuaCondition()
    {
    }

    public SharedString luaActionName = new();
    public SharedBool boolValue = new();
    public SharedFloat floatValue = new();
    public SharedString stringValue = new();
    public SharedInt intValue = new();

    public LuaAITaskHandler? aiTaskHandler => leaf.Handler;

    [LuaHidden]
    public override void OnWake() => leaf.Wake(this, luaActionName.Value);

    [LuaHidden]
    public override void OnStart() => leaf.Handler?.OnStart();

    [LuaHidden]
    public override BehaviorStatus OnUpdate() => leaf.Update();

    [LuaHidden]
    public override void OnEnd() => leaf.Handler?.OnEnd();

    [LuaHidden]
    public override void OnPause(bool paused) => leaf.Handler?.OnPause(paused);

    [LuaHidden]
    public override void OnReset() => leaf.Handler?.OnReset();

    [LuaHidden]
    public override void OnDispose() => leaf.Dispose();

    [LuaHidden]
    public override float GetPriority() => 0;

    [LuaHidden]
    public override void OnLateUpdate() => leaf.Handler?.OnLateUpdate();

    [LuaHidden]
    public override void OnFixedUpdate() => leaf.Handler?.OnFixedUpdate();

    [LuaHidden]
    public override void OnBehaviorRestart() => leaf.Handler?.OnBehaviorRestart();

    [LuaHidden]
    public override void OnBehaviorComplete() => leaf.Handler?.OnBehaviorComplete();

    [LuaHidden]
    public override void OnCollisionEnter(Collision collision) => leaf.Handler?.OnCollisionEnter();

    [LuaHidden]
    public override void OnCollisionStay(Collision collision) => leaf.Handler?.OnCollisionStay();

    [LuaHidden]
    public override void OnCollisionExit(Collision collision) => leaf.Handler?.OnCollisionExit();

    [LuaHidden]
    public override void OnTriggerEnter(Collider other) => leaf.Handler?.OnTriggerEnter();

    [LuaHidden]
    public override void OnTriggerStay(Collider other) => leaf.Handler?.OnTriggerStay();

    [LuaHidden]
    public override void OnTriggerExit(Collider other) => leaf.Handler?.OnTriggerExit();

    [LuaHidden]
    public override void OnCollisionEnter2D(Collision2D collision) => leaf.Handler?.OnCollisionEnter();

    [LuaHidden]
    public override void OnCollisionStay2D(Collision2D collision) => leaf.Handler?.OnCollisionStay();

    [LuaHidden]
    public override void OnCollisionExit2D(Collision2D collision) => leaf.Handler?.OnCollisionExit();

    [LuaHidden]
    public override void OnTriggerEnter2D(Collider2D other) => leaf.Handler?.OnTriggerEnter();

    [LuaHidden]
    public override void OnTriggerStay2D(Collider2D other) => leaf.Handler?.OnTriggerStay();

    [LuaHidden]
    public override void OnTriggerExit2D(Collider2D other) => leaf.Handler?.OnTriggerExit();
}
