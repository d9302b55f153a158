using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>
/// The condition functions that the scripts register, by the hash of their name (names themselves are not kept,
/// so two names of one hash share an entry). The shared registry outlives script-host restarts.
/// </summary>
public sealed class ConditionsFuncMgr : IConditionPool
{
    static ConditionsFuncMgr? instance;

    static ConditionsFuncMgr() => Game.ProcessReset += () => instance = null;

    readonly Map<int, ExprCall> funcsMap = new();

    [Lua]
    public ConditionsFuncMgr()
    {
    }

    [Lua]
    public static ConditionsFuncMgr Instance => instance ??= new ConditionsFuncMgr();

    /// <summary>Registers or replaces the function of the name.</summary>
    [Lua]
    public void Add(string methodName, ExprCall f)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(f);
        funcsMap[NameKey.Of(methodName)] = f;
    }

    /// <summary>
    /// Registers under the name of the method that the delegate wraps. Every script function wraps the same adapter
    /// method, so scripts register with a name.
    /// </summary>
    [Lua]
    public void Add(ExprCall f)
    {
        ArgumentNullException.ThrowIfNull(f);
        funcsMap[NameKey.Of(f.Method.Name)] = f;
    }

    /// <summary>The function of the name, or null (also for no name).</summary>
    [Lua]
    public ExprCall? Get(string? funcName) =>
        funcName != null && funcsMap.TryGetValue(NameKey.Of(funcName), out var f) ? f : null;

    /// <summary>Nothing to prepare; kept for the scripts that call it.</summary>
    [Lua]
    public void Init()
    {
    }
}
