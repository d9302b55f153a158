using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>A number, or true (1) and false (0).</summary>
public sealed class ConstExpr : ExprBase
{
    public readonly double val;

    [Lua]
    public ConstExpr(double val) => this.val = val;

    protected internal override double Value(EventParams context) => val;
}
