using Kelvo.Engine.Core;

namespace Kelvo.Client.Expr;

/// <summary>
/// Reads a condition into a description of its parts, for tools that show or check conditions rather than
/// evaluate them: names are not looked up, and only "and" and "or" join parts.
/// </summary>
public sealed class ConditionStringParser
{
    readonly char[] splitChars = ConditionTokens.SplitChars();

    /// <summary>The head of the described chain, or null as <see cref="ConditionParserBase.Parse"/> gives it.</summary>
    public ExprInfo? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return new ConditionInfoBuilder(ConditionTokens.Split(text, splitChars)).Chain(0);
        }
        catch (Exception e)
        {
            Log.Error("Parse Conditions Error:" + text + ", Cause: " + e);
            return null;
        }
    }
}
