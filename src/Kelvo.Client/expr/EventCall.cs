using Kelvo.Lua;

namespace Kelvo.Client.Expr;

/// <summary>One call of a compiled event list: a function and its literal arguments, and the call after it.</summary>
public sealed class EventCall
{
    readonly EventCallType method;
    readonly object[] parameters;

    [Lua]
    public EventCall? NextCall;

    [Lua]
    public EventCall(EventCallType method, object[]? parameters)
    {
        ArgumentNullException.ThrowIfNull(method);
        this.method = method;
        this.parameters = parameters ?? [];
    }

    /// <summary>
    /// Runs this call and every one after it, in order, each with the context's table and its own arguments. A
    /// failing call stops the list and reaches the caller.
    /// </summary>
    [Lua]
    public void Execute(EventParams context)
    {
        var lap = this;
        var steps = 0;
        for (var call = this; call != null; call = call.NextCall)
        {
            ScriptCalls.Event(call.method, context?.tb, call.parameters);
            // A list that a script linked into a loop would never end; a second pointer at half speed finds it.
            if ((++steps & 1) == 0)
                lap = lap.NextCall!;
            if (ReferenceEquals(call.NextCall, lap))
                throw new InvalidOperationException("the event list links back into itself");
        }
    }
}
