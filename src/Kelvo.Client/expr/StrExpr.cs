using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>
/// A string literal, worth the hash of its text. The texts are recorded by hash, so a condition function that
/// receives the number can get the text back with <see cref="Get"/>.
/// </summary>
public sealed class StrExpr : ExprBase
{
    static Map<int, string> valMap = new();

    static StrExpr() => Game.ProcessReset += () => valMap = new();

    public readonly int strHashCode;

    [Lua]
    public StrExpr(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        strHashCode = NameKey.Of(text);
        valMap[strHashCode] = text;
    }

    /// <summary>The text of a literal's hash, or the empty text when no literal gave it.</summary>
    [Lua]
    public static string Get(int hash) => valMap.TryGetValue(hash, out var text) ? text : "";

    protected internal override double Value(EventParams context) => strHashCode;
}
