using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>Holds a routine until somebody calls <see cref="TrigEvent"/>; lets the scripts answer a routine.</summary>
[Lua]
public sealed class WaitForEvent(object? arg) : Wait
{
    bool eventAppear;

    public object? arg { get; set; } = arg;

    public bool keepWaiting => !eventAppear;

    [LuaHidden]
    public override bool KeepWaiting => !eventAppear;

    public void TrigEvent(object? value)
    {
        arg = value;
        eventAppear = true;
    }
}
