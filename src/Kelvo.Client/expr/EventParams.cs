using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>
/// The context of one evaluation: the script table that every called function receives. The languages never read
/// or write it themselves.
/// </summary>
public sealed class EventParams
{
    [Lua]
    public LuaTable? tb;

    [Lua]
    public EventParams(LuaTable? tb) => this.tb = tb;
}
