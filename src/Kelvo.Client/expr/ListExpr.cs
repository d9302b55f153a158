using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>
/// The arguments of a call, or a braced list among them (worth 0 as an argument). The values land in one array,
/// made with the node, that every evaluation reuses.
/// </summary>
public sealed class ListExpr : ExprBase
{
    readonly ExprBase[] exprs;
    readonly double[] result;

    [Lua]
    public ListExpr(List<ExprBase>? exprs)
    {
        this.exprs = exprs?.ToArray() ?? [];
        if (Array.IndexOf(this.exprs, null) >= 0)
            throw new ArgumentException("a list of expressions cannot hold nil", nameof(exprs));
        result = new double[this.exprs.Length];
    }

    /// <summary>Evaluates each node in order into the node's array, and returns that same array.</summary>
    [Lua]
    public double[] CalcListResult(EventParams context)
    {
        for (var i = 0; i < exprs.Length; i++)
            result[i] = exprs[i].Execute(context);
        return result;
    }
}
