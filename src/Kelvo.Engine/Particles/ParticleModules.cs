using Kelvo.Engine.Core;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Particles;

/// <summary>Where simulated particles live: moving with the system's transform, or left behind in the world.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}

/// <summary>What a system does when it stops.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>Emission ends; live particles run out their lives.</summary>
    StopEmitting,

    /// <summary>Emission ends and every particle is removed at once.</summary>
    StopEmittingAndClear,
}

/// <summary>The system's timing and each particle's start values.</summary>
public sealed class MainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    [field: Stored]
    public float Duration { get; set; } = 5f;

    [field: Stored]
    public bool Loop { get; set; } = true;

    /// <summary>Seconds between play and the first emission.</summary>
    [field: Stored]
    public float StartDelay { get; set; }

    [field: Stored]
    public MinMax StartLifetime { get; set; } = new(5f);

    /// <summary>Units a second, along the direction the shape gives.</summary>
    [field: Stored]
    public MinMax StartSpeed { get; set; } = new(5f);

    /// <summary>Width and height of the billboard, in units.</summary>
    [field: Stored]
    public MinMax StartSize { get; set; } = new(1f);

    /// <summary>Degrees of the billboard's turn in the view plane.</summary>
    [field: Stored]
    public MinMax StartRotation { get; set; }

    [field: Stored]
    public ColorRange StartColor { get; set; } = new(Color.White);

    /// <summary>Multiplies the world's gravity (0, -9.81, 0).</summary>
    [field: Stored]
    public float GravityModifier { get; set; }

    [field: Stored]
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Run on the unscaled clock, so the system moves on while the game's time is scaled or stopped.</summary>
    [field: Stored]
    public bool UseUnscaledTime { get; set; }

    /// <summary>How fast the system runs against its clock: 2 plays it twice as fast. Not a number, or below 0, is 0.</summary>
    [field: Stored]
    public float SimulationSpeed
    {
        get;
        set => field = float.IsFinite(value) && value > 0 ? value : 0;
    } = 1f;

    [field: Stored]
    public int MaxParticles { get; set; } = 1000;

    [field: Stored]
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The seed of the system's own random sequence; 0 takes one from the engine's random source.</summary>
    [field: Stored]
    public int RandomSeed { get; set; }
}

/// <summary>A number of particles emitted at one moment of the cycle, repeated <see cref="Cycles"/> times.</summary>
public struct Burst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;

    public Burst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }
}

public sealed class EmissionModule
{
    [field: Stored]
    public bool Enabled { get; set; } = true;

    /// <summary>Particles a second while the cycle runs.</summary>
    [field: Stored]
    public float RateOverTime { get; set; } = 10f;

    [field: Stored]
    public Burst[] Bursts { get; set; } = [];
}

public enum ParticleShapeType
{
    Sphere,
    Hemisphere,
    Cone,
    Box,
    Circle,
    Edge,
}

/// <summary>Where particles start and which way they fly.</summary>
public sealed class ShapeModule
{
    [field: Stored]
    public bool Enabled { get; set; } = true;

    [field: Stored]
    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;

    [field: Stored]
    public float Radius { get; set; } = 1f;

    /// <summary>The share of the radius, from the rim inwards, that emits: 0 the rim only, 1 the whole volume.</summary>
    [field: Stored]
    public float RadiusThickness { get; set; } = 1f;

    /// <summary>The cone's half angle in degrees.</summary>
    [field: Stored]
    public float Angle { get; set; } = 25f;

    [field: Stored]
    public System.Numerics.Vector3 BoxSize { get; set; } = System.Numerics.Vector3.One;
}

/// <summary>Size multiplied over each particle's life, from its start to its end.</summary>
public sealed class SizeOverLifetimeModule
{
    [field: Stored]
    public bool Enabled { get; set; }

    [field: Stored]
    public float From { get; set; } = 1f;

    [field: Stored]
    public float To { get; set; }
}

/// <summary>Colour multiplied over each particle's life, from its start to its end.</summary>
public sealed class ColorOverLifetimeModule
{
    [field: Stored]
    public bool Enabled { get; set; }

    [field: Stored]
    public Color From { get; set; } = Color.White;

    [field: Stored]
    public Color To { get; set; } = new(1, 1, 1, 0);
}

/// <summary>Degrees a second that each particle turns, drawn at its birth.</summary>
public sealed class RotationOverLifetimeModule
{
    [field: Stored]
    public bool Enabled { get; set; }

    [field: Stored]
    public MinMax AngularVelocity { get; set; } = new(45f);
}
