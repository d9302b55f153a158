using Kelvo.Lua;

namespace Kelvo.Client.Battle;

/// <summary>
/// A script's side of a behaviour-tree leaf: the tree's hooks call the functions the script put in, each with the
/// script's own table. Without an update function the leaf fails; after <see cref="Dispose"/> it calls nothing.
/// </summary>
[Lua]
public sealed class LuaAITaskHandler
{
    LuaTable? tb;

    public LuaAITaskHandler(LuaTable tb) => this.tb = tb;

    [Lua(WriteOnly = true)]
    public Action<LuaTable>? onStart;

    [Lua(WriteOnly = true)]
    public Func<LuaTable, int>? onUpdate;

    [Lua(WriteOnly = true)]
    public Action<LuaTable>? onEnd;

    [Lua(WriteOnly = true)]
    public Action<LuaTable, bool>? onPause;

    [Lua(WriteOnly = true)]
    public Action<LuaTable>? onReset;

    public void OnStart()
    {
        if (onStart != null && tb != null)
            onStart(tb);
    }

    /// <summary>The script's status number (1 failure, 2 success, 3 running); failure without a function.</summary>
    public int OnUpdate() => onUpdate != null && tb != null ? onUpdate(tb) : 1;

    public void OnEnd()
    {
        if (onEnd != null && tb != null)
            onEnd(tb);
    }

    public void OnPause(bool paused)
    {
        if (onPause != null && tb != null)
            onPause(tb, paused);
    }

    public void OnReset()
    {
        if (onReset != null && tb != null)
            onReset(tb);
    }

    public void Dispose()
    {
        tb = null;
        onStart = null;
        onUpdate = null;
        onEnd = null;
        onPause = null;
        onReset = null;
    }

    public float GetPriority() => 0;

    // The tree passes these on from its object; a script leaf has nothing to do with them.
    public void OnLateUpdate()
    {
    }

    public void OnFixedUpdate()
    {
    }

    public void OnBehaviorRestart()
    {
    }

    public void OnBehaviorComplete()
    {
    }

    public void OnCollisionEnter()
    {
    }

    public void OnCollisionExit()
    {
    }

    public void OnCollisionStay()
    {
    }

    public void OnTriggerEnter()
    {
    }

    public void OnTriggerExit()
    {
    }

    public void OnTriggerStay()
    {
    }

    public void OnDrawGizmos()
    {
    }
}
