using System.Collections;

namespace Kelvo.Engine.Timing;

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine : Wait
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Wait? Waiting;
    internal int ReadyFrame;
    internal ResumeAt Moment;

    internal Routine(object? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>The component that started it, or null for an engine-owned routine.</summary>
    public object? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public override bool KeepWaiting => IsRunning;

    internal void End()
    {
        IsRunning = false;
        Stack.Clear();
        Waiting = null;
    }

    internal enum ResumeAt
    {
        Frame,
        FixedStep,
        EndOfFrame,
    }
}
