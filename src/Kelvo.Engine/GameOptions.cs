using Kelvo.Engine.Timing;

namespace Kelvo.Engine;

/// <summary>What a host tells the engine when it starts one game.</summary>
public sealed record GameOptions
{
    /// <summary>The packaged, read-only content folder.</summary>
    public required string ContentPath { get; init; }

    /// <summary>The writable folder that survives runs.</summary>
    public required string DataPath { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The clock of real time; tests pass a <see cref="ManualClock"/>.</summary>
    public IClock? Clock { get; init; }

    /// <summary>A fixed seed for the engine's random numbers, or null for a fresh one.</summary>
    public int? RandomSeed { get; init; }

    public string ApplicationVersion { get; init; } = "0.0.0";

    public Core.SystemLanguage Language { get; init; } = Core.SystemLanguage.English;
}
