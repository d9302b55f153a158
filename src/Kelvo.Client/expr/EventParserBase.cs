using Kelvo.Engine.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>
/// Compiles event lists into chains of calls, resolving names through the pool given to <see cref="Init"/>.
/// Unknown names and stray tokens are skipped, so a registered call among them is still taken.
/// </summary>
public class EventParserBase
{
    protected readonly char[] splitChars = ['(', ')', '{', '}', ',', ' ', '\t'];
    protected IEventPoolMgr? poolType;

    [Lua]
    public EventParserBase()
    {
    }

    [Lua]
    public void Init(IEventPoolMgr pool) => poolType = pool;

    /// <summary>The first call of the compiled list; null when the text holds no call or does not parse (logged).</summary>
    [Lua]
    public EventCall? Parse(string? text)
    {
        try
        {
            return new EventListBuilder(EventTokens.Split(text, splitChars), this).List();
        }
        catch (Exception e)
        {
            Log.Error("Parse Events Error:" + text + ", Cause: " + e);
            return null;
        }
    }

    /// <summary>A single call of a registered function, or null when the name is not registered.</summary>
    [Lua]
    public EventCall? GetFunc(string funcName, object[] parameters) => MakeCall(funcName, parameters);

    /// <summary>Turns a name and its arguments into a node; null when the name is not registered.</summary>
    protected internal virtual EventCall? MakeCall(string funcName, object[] parameters)
    {
        var method = Pool.Get(funcName);
        return method == null ? null : new EventCall(method, parameters);
    }

    internal IEventPoolMgr Pool =>
        poolType ?? throw new InvalidOperationException("the event parser has no function pool: call Init(pool) before Parse");

    internal bool IsRegistered(string funcName) => Pool.Get(funcName) != null;

    /// <summary>
    /// For derived parsers: the text from the bracket at index up to the next bracket of the same kind, with index
    /// moved past it; null when no bracket stands at index, or when it is not closed (with a message).
    /// </summary>
    protected static string? ReadBracketed(string text, char bracket, ref int index)
    {
        if (index < 0 || index >= text.Length || text[index] != bracket)
            return null;
        var start = index + 1;
        var close = text.IndexOf(bracket, start);
        if (close < 0)
        {
            ExprOutput.Write(ExprOutput.BadBracket, text, start);
            return null;
        }
        index = close + 1;
        return text[start..close];
    }
}
