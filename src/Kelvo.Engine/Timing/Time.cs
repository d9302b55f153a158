namespace Kelvo.Engine.Timing;

/// <summary>
/// Frame time, as game code must read it. Scaled time follows <see cref="TimeScale"/>; unscaled time does not;
/// real time is the host's clock, which a test replaces with a manual one.
/// </summary>
public static class Time
{
    static float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start.</summary>
    public static float Elapsed { get; private set; }

    /// <summary>Unscaled seconds since the start, advanced once a frame.</summary>
    public static float UnscaledElapsed { get; private set; }

    /// <summary>Scaled seconds since the last scene load.</summary>
    public static float SinceLevelLoad => Elapsed - levelLoadTime;

    /// <summary>The clock's seconds since start-up, read now, not at the frame's start.</summary>
    public static float RealtimeSinceStartup => (float)Clock.Now;

    /// <summary>Scaled seconds between fixed steps.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time of the current fixed step.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>The longest frame that the scaled clock will take; longer frames are cut.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0, value) : 1f;
    }

    /// <summary>Frames begun since the start.</summary>
    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    internal static IClock Clock { get; set; } = new SystemClock();

    static float levelLoadTime;

    internal static void BeginFrame(float unscaled)
    {
        if (!float.IsFinite(unscaled) || unscaled < 0)
            unscaled = 0;
        UnscaledDeltaTime = unscaled;
        DeltaTime = Math.Min(unscaled, MaximumDeltaTime) * timeScale;
        Elapsed += DeltaTime;
        UnscaledElapsed += unscaled;
        FrameCount++;
    }

    internal static void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal static void MarkLevelLoad() => levelLoadTime = Elapsed;

    internal static void Reset(IClock clock)
    {
        Clock = clock;
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = Elapsed = UnscaledElapsed = FixedTime = levelLoadTime = 0;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
