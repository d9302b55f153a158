using Kelvo.Engine;
using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>The shared condition parser; give it a pool with <see cref="ConditionParserBase.Init"/> first.</summary>
public sealed class ConditionParser : ConditionParserBase
{
    static ConditionParser? instance;

    static ConditionParser() => Game.ProcessReset += () => instance = null;

    [Lua]
    public ConditionParser()
    {
    }

    [Lua]
    public static ConditionParser Instance => instance ??= new ConditionParser();
}
