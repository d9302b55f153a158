namespace Kelvo.Engine.Timing;

/// <summary>
/// What a routine may yield. Yielding null waits one frame; yielding an <see cref="System.Collections.IEnumerator"/>
/// or a <see cref="Routine"/> waits for it to finish.
/// </summary>
public abstract class Wait
{
    /// <summary>Asked once a frame, when routines are resumed; false lets the routine go on.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits scaled seconds, counted from the first frame it is waited on.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    float? until;

    public float Seconds { get; } = seconds;

    public override bool KeepWaiting
    {
        get
        {
            until ??= Time.Elapsed + Seconds;
            if (Time.Elapsed < until)
                return true;
            until = null; // the same object may be yielded again
            return false;
        }
    }
}

/// <summary>Waits real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    double? until;

    public float Seconds { get; } = seconds;

    public override bool KeepWaiting
    {
        get
        {
            until ??= Time.RealtimeSinceStartup + Seconds;
            if (Time.RealtimeSinceStartup < until)
                return true;
            until = null;
            return false;
        }
    }
}

/// <summary>Resumes the routine after the frame has been drawn, before deferred destruction.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame Instance = new();

    public override bool KeepWaiting => false;
}

/// <summary>Resumes the routine after the next fixed step.</summary>
public sealed class WaitForFixedStep : Wait
{
    public static readonly WaitForFixedStep Instance = new();

    public override bool KeepWaiting => false;
}

public sealed class WaitUntil(Func<bool> predicate) : Wait
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : Wait
{
    public override bool KeepWaiting => predicate();
}
