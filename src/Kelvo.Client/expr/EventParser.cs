using Kelvo.Engine;
using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>The shared event-list parser; give it a pool with <see cref="EventParserBase.Init"/> first.</summary>
public sealed class EventParser : EventParserBase
{
    static EventParser? instance;

    static EventParser() => Game.ProcessReset += () => instance = null;

    [Lua]
    public EventParser()
    {
    }

    [Lua]
    public static EventParser Instance => instance ??= new EventParser();
}
