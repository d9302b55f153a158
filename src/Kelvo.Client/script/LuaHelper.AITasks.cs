using Kelvo.Client.Battle;
using Kelvo.Kits.BehaviorTrees;

namespace Kelvo.Client.Script;

public sealed partial class LuaHelper
{
    /// <summary>Makes the handler of a script action leaf from its task name and the leaf; set by the scripts.</summary>
    [Kelvo.Lua.Lua(WriteOnly = true)]
    public static Func<string, BehaviorTask, LuaAITaskHandler>? eventCreateAITask { get; set; }

    /// <summary>Makes the handler of a script condition leaf; set by the scripts.</summary>
    [Kelvo.Lua.Lua(WriteOnly = true)]
    public static Func<string, BehaviorTask, LuaAITaskHandler>? eventCreateAICondition { get; set; }

    static void ForgetAITaskMakers() => (eventCreateAITask, eventCreateAICondition) = (null, null);
}
