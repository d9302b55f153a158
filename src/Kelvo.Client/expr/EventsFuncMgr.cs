using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>
/// The event functions that the scripts register, by the hash of their name, and the event names that the scripts
/// marked for network sync. The shared registry outlives script-host restarts.
/// </summary>
public sealed class EventsFuncMgr : IEventPoolMgr
{
    static EventsFuncMgr? instance;
    static Map<int, int> validEvent = new();

    static EventsFuncMgr() => Game.ProcessReset += () =>
    {
        instance = null;
        validEvent = new();
    };

    readonly Map<int, EventCallType> funcsMap = new();

    [Lua]
    public EventsFuncMgr()
    {
    }

    [Lua]
    public static EventsFuncMgr Instance => instance ??= new EventsFuncMgr();

    /// <summary>Records the name as one whose events the scripts sync over the network.</summary>
    [Lua]
    public static void EnableEventNetSync(string eventName) => validEvent[NameKey.Of(eventName)] = 1;

    [Lua]
    public void Add(string methodName, EventCallType f)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(f);
        funcsMap[NameKey.Of(methodName)] = f;
    }

    /// <summary>Registers under the name of the wrapped method; every script function wraps the same one.</summary>
    [Lua]
    public void Add(EventCallType f)
    {
        ArgumentNullException.ThrowIfNull(f);
        funcsMap[NameKey.Of(f.Method.Name)] = f;
    }

    /// <summary>The function of the name, or null (also for no name).</summary>
    [Lua]
    public EventCallType? Get(string? funcName) =>
        funcName != null && funcsMap.TryGetValue(NameKey.Of(funcName), out var f) ? f : null;

    [Lua]
    public void Init()
    {
    }
}
