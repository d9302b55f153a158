using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>A call of a condition function, whose arguments are evaluated afresh at every evaluation.</summary>
public sealed class FuncExpr : ExprBase
{
    public readonly ExprCall method;
    public readonly ListExpr exprList;

    [Lua]
    public FuncExpr(ExprCall method, ListExpr? exprList)
    {
        ArgumentNullException.ThrowIfNull(method);
        this.method = method;
        this.exprList = exprList ?? new ListExpr(null);
    }

    protected internal override double Value(EventParams context) =>
        ScriptCalls.Condition(method, context?.tb, exprList.CalcListResult(context!));
}
