using Kelvo.Engine.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>
/// Compiles condition texts into chains of nodes, resolving function names through the pool given to
/// <see cref="Init"/> at parse time.
/// </summary>
public class ConditionParserBase
{
    protected readonly char[] splitChars = ConditionTokens.SplitChars();
    protected IConditionPool? exprPool;

    [Lua]
    public ConditionParserBase()
    {
    }

    /// <summary>Sets the pool of functions; needed before a text that calls a function is parsed.</summary>
    [Lua]
    public void Init(IConditionPool pool) => exprPool = pool;

    /// <summary>
    /// The head of the compiled chain, or null: for no text, an unknown function or connector, a bad group or
    /// quote (all without a message), and for a syntax error (logged).
    /// </summary>
    [Lua]
    public ExprBase? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return new ConditionBuilder(ConditionTokens.Split(text, splitChars), exprPool).Chain(0);
        }
        catch (Exception e)
        {
            Log.Error("Parse Conditions Error:" + text + ", Cause: " + e);
            return null;
        }
    }
}
