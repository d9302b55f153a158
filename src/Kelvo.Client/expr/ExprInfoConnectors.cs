namespace Kelvo.Client.Expr;

/// <summary>The connectors that a described condition may use: "and" and "or" only.</summary>
static class ExprInfoConnectors
{
    public static ExprInfoConnectType Get(string text) => text switch
    {
        "and" => ExprInfoConnectType.AND,
        "or" => ExprInfoConnectType.OR,
        _ => ExprInfoConnectType.NONE,
    };
}
