namespace Kelvo.Client.Expr;

/// <summary>How a described condition node joins the rest of its chain.</summary>
public enum ExprInfoConnectType
{
    NONE = 0,
    AND = 1,
    OR = 2,
}

/// <summary>A node of a condition described rather than compiled: what it says, not what it is worth.</summary>
public class ExprInfo
{
    public ExprInfoConnectType connector;
    public ExprInfo? next;
}

/// <summary>A literal: 1 or 0 for true and false, a 32-bit float or integer, or a quoted text.</summary>
public sealed class ConstExprInfo(object val) : ExprInfo
{
    public readonly object val = val;
}

/// <summary>A parenthesised chain.</summary>
public sealed class SubExprInfo(ExprInfo subExprInfo) : ExprInfo
{
    public readonly ExprInfo subExprInfo = subExprInfo;
}

/// <summary>A call by name, with its arguments: texts, booleans, numbers, nested lists and nested calls.</summary>
public sealed class FuncExprInfo(string funcName, object[] parameters) : ExprInfo
{
    public readonly string funcName = funcName;
    public readonly object[] parameters = parameters;
}
