using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>A condition function: the context table and the evaluated arguments in, a number out.</summary>
public delegate double ExprCall(LuaTable? tb, double[] args);

/// <summary>An event function: the context table and the literal arguments of the call.</summary>
public delegate void EventCallType(LuaTable? tb, object[] args);

/// <summary>Joins a node's value to the rest of its chain; the right node is evaluated by the connector, if at all.</summary>
public delegate double ConnectHandler(double v, ExprBase right, EventParams context);
