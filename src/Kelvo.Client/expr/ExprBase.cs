using System.Runtime.CompilerServices;
using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>
/// A node of a compiled condition. Nodes form a chain through <see cref="next"/>; every node but the last carries
/// the connector that joins its value to the value of the whole rest of the chain.
/// </summary>
public class ExprBase
{
    [Lua(WriteOnly = true)]
    public ConnectHandler? connector;

    [Lua]
    public ExprBase? next;

    [Lua]
    public ExprBase()
    {
    }

    /// <summary>The node's value joined to the rest of its chain (one precedence level, grouping from the right).</summary>
    [Lua]
    public double Execute(EventParams context)
    {
        // Nodes nest only through groups and calls, whose depth the parser bounds; hand-built nests fail here.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        return ChainEvaluator.Run(this, context);
    }

    /// <summary>The node's own value, before its connector.</summary>
    protected internal virtual double Value(EventParams context) => 0;
}
