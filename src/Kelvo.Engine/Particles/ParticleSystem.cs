using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Particles;

/// <summary>
/// Emits and moves particles over emission cycles of <see cref="MainModule.Duration"/> seconds, on the frame's
/// animation step. A <see cref="ParticleSystemRenderer"/> on the same object draws them. Calls that take
/// <c>withChildren</c> also reach the systems below this one.
/// </summary>
public sealed class ParticleSystem : Component
{
    internal readonly ParticleBuffer Particles = new();
    internal readonly ParticleSimulation Simulation;
    internal int ListIndex = -1;

    public ParticleSystem()
    {
        Simulation = new ParticleSimulation(this);
    }

    [field: Stored]
    public MainModule Main { get; private set; } = new();

    [field: Stored]
    public EmissionModule Emission { get; private set; } = new();

    [field: Stored]
    public ShapeModule Shape { get; private set; } = new();

    [field: Stored]
    public SizeOverLifetimeModule SizeOverLifetime { get; private set; } = new();

    [field: Stored]
    public ColorOverLifetimeModule ColorOverLifetime { get; private set; } = new();

    [field: Stored]
    public RotationOverLifetimeModule RotationOverLifetime { get; private set; } = new();

    /// <summary>Playing: emitting, or waiting for its particles to end after its last cycle. False while paused.</summary>
    public bool IsPlaying => Simulation.State == ParticleState.Playing;

    public bool IsPaused => Simulation.State == ParticleState.Paused;

    /// <summary>Stopped by <see cref="Stop"/>, never played, or ended; particles may still be finishing.</summary>
    public bool IsStopped => Simulation.State == ParticleState.Stopped;

    public bool IsEmitting => Simulation.Emitting && Simulation.State != ParticleState.Stopped;

    public int ParticleCount => Particles.Count;

    /// <summary>Whether it is playing or has particles left, or any system below does when asked.</summary>
    public bool IsLive(bool withChildren = true)
    {
        if (IsPlaying || IsPaused || Particles.Count > 0)
            return true;
        if (!withChildren)
            return false;
        foreach (var child in Below())
        {
            if (child.IsLive(false))
                return true;
        }
        return false;
    }

    /// <summary>Starts from the beginning when stopped, or goes on when paused.</summary>
    public void Play(bool withChildren = true) => Each(withChildren, static s => s.Simulation.Play());

    public void Pause(bool withChildren = true) => Each(withChildren, static s => s.Simulation.Pause());

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            Each(withChildren, static s => s.Simulation.StopAndClear());
        else
            Each(withChildren, static s => s.Simulation.Stop());
    }

    /// <summary>Removes every live particle; the cycle goes on.</summary>
    public void Clear(bool withChildren = true) => Each(withChildren, static s => s.Particles.Count = 0);

    /// <summary>
    /// Moves the system on by <paramref name="seconds"/> at once and leaves it paused there. With
    /// <paramref name="restart"/> it first starts again from the beginning, with the same random sequence, so the
    /// same time always gives the same particles.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        foreach (var s in Targets(withChildren))
            s.Simulation.Simulate(seconds, restart);
    }

    protected override void OnEnable()
    {
        ParticleSystems.Add(this);
        // A copy switched on again (a pooled effect) starts over, as a new one would.
        if (Main.PlayOnEnable && IsStopped)
            Simulation.Play();
    }

    protected override void OnDisable() => ParticleSystems.Remove(this);

    void Each(bool withChildren, Action<ParticleSystem> action)
    {
        foreach (var s in Targets(withChildren))
            action(s);
    }

    ParticleSystem[] Targets(bool withChildren) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(true) : [this];

    IEnumerable<ParticleSystem> Below()
    {
        foreach (var s in SceneObject.GetComponentsInChildren<ParticleSystem>(true))
        {
            if (s != this)
                yield return s;
        }
    }
}

internal enum ParticleState
{
    Stopped,
    Playing,
    Paused,
}
