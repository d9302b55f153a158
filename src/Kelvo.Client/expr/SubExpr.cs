using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>A parenthesised chain, worth its whole value.</summary>
public sealed class SubExpr : ExprBase
{
    public readonly ExprBase? val;

    [Lua]
    public SubExpr(ExprBase? val) => this.val = val;

    protected internal override double Value(EventParams context) => val?.Execute(context) ?? 0;
}
