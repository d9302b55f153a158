namespace Kelvo.Client.Expr;

/// <summary>
/// The connectors of the condition language, by their case-sensitive text. v is the left node's value, R the value
/// of the whole rest of the chain; "and" and "or" skip R when v decides.
/// </summary>
static class ExprConnectors
{
    public enum Op
    {
        And,
        Or,
        Less,
        Greater,
        LessOrEqual,
        GreaterOrEqual,
        Equal,
        NotEqual,
        Add,
        Subtract,
        Multiply,
        Divide,
    }

    static readonly string[] texts = ["and", "or", "<", ">", "<=", ">=", "==", "!=", "+", "-", "*", "/"];
    static readonly ConnectHandler[] handlers = Build();

    /// <summary>The connector of the text, or null.</summary>
    public static ConnectHandler? Get(string text)
    {
        var i = Array.IndexOf(texts, text);
        return i < 0 ? null : handlers[i];
    }

    /// <summary>Which built-in a handler is; false for a connector that a script supplied.</summary>
    public static bool TryGetOp(ConnectHandler handler, out Op op)
    {
        if (handler.Target is Builtin b)
        {
            op = b.Op;
            return true;
        }
        op = default;
        return false;
    }

    /// <summary>The result of "and" or "or" when v alone decides it.</summary>
    public static bool ShortCircuits(Op op, double v, out double result)
    {
        // NaN is not 0, so it counts as true.
        result = op == Op.Or ? 1 : 0;
        return (op == Op.And && v == 0) || (op == Op.Or && v != 0);
    }

    public static double Apply(Op op, double v, double r) => op switch
    {
        Op.And or Op.Or => r != 0 ? 1 : 0,
        Op.Less => v < r ? 1 : 0,
        Op.Greater => r < v ? 1 : 0,
        Op.LessOrEqual => v <= r ? 1 : 0,
        Op.GreaterOrEqual => v >= r ? 1 : 0,
        Op.Equal => r == v ? 1 : 0,
        Op.NotEqual => r == v ? 0 : 1,
        Op.Add => r + v,
        Op.Subtract => v - r,
        Op.Multiply => r * v,
        _ => v / r,
    };

    static ConnectHandler[] Build()
    {
        var all = new ConnectHandler[texts.Length];
        for (var i = 0; i < all.Length; i++)
            all[i] = new Builtin((Op)i).Connect;
        return all;
    }

    // The target of a built-in handler, which tells the chain evaluator what it is.
    sealed class Builtin(Op op)
    {
        public Op Op { get; } = op;

        public double Connect(double v, ExprBase right, EventParams context)
        {
            if (ShortCircuits(Op, v, out var decided))
                return decided;
            double r;
            try
            {
                r = right.Execute(context);
            }
            catch (Exception)
            {
                ExprOutput.Write(ExprOutput.TypeMismatch);
                return 0;
            }
            return Apply(Op, v, r);
        }
    }
}
