namespace Kelvo.Engine.Timing;

/// <summary>
/// Work that finishes later (a load, a request). Routines wait on it; <see cref="Completed"/> runs on the main thread.
/// </summary>
public class AsyncOperation : Wait
{
    Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; protected set; }

    public int Priority { get; set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Runs once the work is done; at once when it already is.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (IsDone)
                value?.Invoke(this);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Marks the work done and raises <see cref="Completed"/>; main thread only.</summary>
    protected internal void Finish()
    {
        if (IsDone)
            return;
        Progress = 1;
        IsDone = true;
        var callbacks = completed;
        completed = null;
        if (callbacks == null)
            return;
        foreach (Action<AsyncOperation> one in callbacks.GetInvocationList())
        {
            try
            {
                one(this);
            }
            catch (Exception e)
            {
                Core.Log.Exception(e);
            }
        }
    }
}
