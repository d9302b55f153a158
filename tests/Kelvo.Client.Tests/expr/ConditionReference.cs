namespace Kelvo.Client.Tests.Expr;

/// <summary>
/// The connectors of the condition language as the grammar gives them, for the tests' own evaluators: the value on
/// the left with the value of everything on its right. "and" and "or" reach here only when the left side did not
/// already decide them.
/// </summary>
internal static class ConditionReference
{
    public static double Apply(string connector, double v, double r) => connector switch
    {
        "and" or "or" => r != 0 ? 1 : 0,
        "<" => v < r ? 1 : 0,
        ">" => v > r ? 1 : 0,
        "<=" => v <= r ? 1 : 0,
        ">=" => v >= r ? 1 : 0,
        "==" => v == r ? 1 : 0,
        "!=" => v == r ? 0 : 1,
        "+" => v + r,
        "-" => v - r,
        "*" => v * r,
        _ => v / r,
    };
}
