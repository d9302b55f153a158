using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Particles;

/// <summary>
/// The clock, emission and motion of one system. A step first moves the live particles, then emits those whose
/// moment fell inside the step, each already aged by the rest of the step; so one long step and many short ones
/// give the same particles.
/// </summary>
internal sealed class ParticleSimulation(ParticleSystem system)
{
    static readonly Vector3 Gravity = new(0, -9.81f, 0);

    // Very short cycles are lengthened: a zero duration would never move the clock on.
    const float ShortestCycle = 0.01f;

    ParticleRandom random;
    float delayLeft;
    float emitDebt;
    int[] burstsFired = [];
    bool seeded;

    public ParticleState State { get; private set; } = ParticleState.Stopped;

    public bool Emitting { get; private set; }

    float CycleTime { get; set; }

    int Seed { get; set; }

    ParticleBuffer P => system.Particles;

    MainModule Main => system.Main;

    public void Play()
    {
        if (State == ParticleState.Paused)
        {
            State = ParticleState.Playing;
            return;
        }
        if (State == ParticleState.Playing)
            return;
        Restart();
        State = ParticleState.Playing;
    }

    public void Pause()
    {
        if (State == ParticleState.Playing || (State == ParticleState.Stopped && P.Count > 0))
            State = ParticleState.Paused;
    }

    public void Stop()
    {
        State = ParticleState.Stopped;
        Emitting = false;
    }

    public void StopAndClear()
    {
        Stop();
        P.Count = 0;
    }

    public void Simulate(float seconds, bool restart)
    {
        if (restart)
        {
            Restart();
            P.Count = 0;
        }
        else if (!seeded)
            Restart();
        else if (State == ParticleState.Stopped && P.Count == 0)
            return; // finished: going on from the end shows nothing, and must not start it again
        State = ParticleState.Playing;
        Advance(Finite(seconds));
        State = State == ParticleState.Stopped ? ParticleState.Stopped : ParticleState.Paused;
    }

    public void Step(float dt)
    {
        if (State == ParticleState.Paused || (State == ParticleState.Stopped && P.Count == 0))
            return;
        Advance(Finite(dt));
    }

    static float Finite(float dt) => float.IsFinite(dt) && dt > 0 ? dt : 0;

    void Restart()
    {
        EnsureSeeded(reseed: true);
        delayLeft = MathF.Max(0, Finite(Main.StartDelay));
        emitDebt = 0;
        CycleTime = 0;
        Emitting = system.Emission.Enabled;
        ResetBursts();
    }

    // The seed is taken once, so every restart replays the same sequence.
    void EnsureSeeded(bool reseed = false)
    {
        if (Seed == 0)
            Seed = Main.RandomSeed != 0 ? Main.RandomSeed : GameRandom.Range(1, int.MaxValue);
        if (reseed || !seeded)
        {
            random = new ParticleRandom(Seed);
            seeded = true;
        }
    }

    void ResetBursts()
    {
        var n = system.Emission.Bursts.Length;
        if (burstsFired.Length != n)
            burstsFired = new int[n];
        else
            Array.Clear(burstsFired);
    }

    void Reserve()
    {
        var max = Math.Max(0, Main.MaxParticles);
        if (P.Capacity != max)
            P.Reserve(max);
    }

    void Advance(float dt)
    {
        if (dt <= 0)
            return;
        Reserve();
        Move(dt);
        if (State == ParticleState.Playing && Emitting)
            EmitOver(dt);
        if (State == ParticleState.Playing && !Emitting && P.Count == 0)
            State = ParticleState.Stopped;
    }

    void Move(float dt)
    {
        var g = GravityInSpace() * Main.GravityModifier;
        var p = P;
        for (var i = p.Count - 1; i >= 0; i--)
        {
            var age = p.Age[i] + dt;
            if (age >= p.Lifetime[i])
            {
                p.RemoveAt(i);
                continue;
            }
            p.Age[i] = age;
            p.Position[i] += p.Velocity[i] * dt + 0.5f * dt * dt * g;
            p.Velocity[i] += g * dt;
            p.Rotation[i] += p.AngularVelocity[i] * dt;
        }
    }

    Vector3 GravityInSpace()
    {
        if (Main.SimulationSpace == ParticleSimulationSpace.World)
            return Gravity;
        return Vector3.Transform(Gravity, Quaternion.Inverse(system.Transform.Rotation));
    }

    void EmitOver(float dt)
    {
        var world = system.Transform.LocalToWorld;
        var spent = 0f; // seconds of this step already accounted for
        if (delayLeft > 0)
        {
            var d = MathF.Min(delayLeft, dt);
            delayLeft -= d;
            spent = d;
        }
        var duration = MathF.Max(ShortestCycle, Finite(Main.Duration));
        SkipDeadCycles(ref spent, dt, duration);
        while (spent < dt && Emitting)
        {
            // Pieces end at burst moments too, so particles are made in the order of their moments: the same
            // order, and so the same random values, however the time was cut into steps.
            var step = MathF.Min(dt - spent, duration - CycleTime);
            step = MathF.Min(step, NextBurst() - CycleTime);
            EmitBursts(world, dt - spent);
            EmitRate(world, step, dt - spent);
            CycleTime += step;
            spent += step;
            if (CycleTime >= duration - 1e-6f)
            {
                if (Main.Loop)
                {
                    CycleTime = 0;
                    ResetBursts();
                }
                else
                {
                    CycleTime = duration;
                    Emitting = false;
                }
            }
        }
    }

    // A long jump over a looping system skips the whole cycles whose particles would all be dead by its end.
    void SkipDeadCycles(ref float spent, float dt, float duration)
    {
        if (!Main.Loop)
            return;
        var window = duration + Main.StartLifetime.Largest;
        var left = dt - spent - CycleTime;
        if (left <= window * 2)
            return;
        var skip = MathF.Floor((left - window) / duration);
        if (skip < 1)
            return;
        spent += duration - CycleTime + (skip - 1) * duration;
        CycleTime = 0;
        ResetBursts();
    }

    // `remaining` is the time from the start of this piece to the end of the whole step.
    void EmitRate(in Matrix4x4 world, float step, float remaining)
    {
        var rate = system.Emission.RateOverTime;
        if (!(rate > 0) || !float.IsFinite(rate))
            return;
        var before = emitDebt;
        emitDebt += rate * step;
        var n = (int)emitDebt;
        emitDebt -= n;
        for (var j = 1; j <= n; j++)
        {
            var at = (j - before) / rate; // seconds into the piece
            Spawn(world, remaining - at);
        }
    }

    // Fires every burst moment reached by the start of this piece.
    void EmitBursts(in Matrix4x4 world, float remaining)
    {
        var bursts = system.Emission.Bursts;
        if (burstsFired.Length != bursts.Length)
            burstsFired = new int[bursts.Length];
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            while (burstsFired[b] < Cycles(burst) && At(burst, burstsFired[b]) <= CycleTime + Slack(CycleTime))
            {
                burstsFired[b]++;
                for (var k = 0; k < burst.Count; k++)
                    Spawn(world, remaining);
            }
        }
    }

    float NextBurst()
    {
        var next = float.PositiveInfinity;
        var bursts = system.Emission.Bursts;
        for (var b = 0; b < bursts.Length && b < burstsFired.Length; b++)
        {
            if (burstsFired[b] < Cycles(bursts[b]))
                next = MathF.Min(next, At(bursts[b], burstsFired[b]));
        }
        return next > CycleTime + Slack(CycleTime) ? next : float.PositiveInfinity;
    }

    // Moments this close count as reached: a smaller gap could be lost in the clock's rounding and never close.
    static float Slack(float time) => MathF.Max(1e-6f, time * 1e-6f);

    static int Cycles(in Burst burst) => burst.Cycles <= 0 ? int.MaxValue : burst.Cycles;

    static float At(in Burst burst, int fired) => burst.Time + fired * MathF.Max(ShortestCycle, burst.Interval);

    void Spawn(in Matrix4x4 world, float preAge)
    {
        var p = P;
        if (p.Count >= p.Capacity)
            return;
        // Every value is drawn before the particle may turn out dead already, so that each particle takes the same
        // share of the sequence however the time was cut into steps.
        var lifetime = Main.StartLifetime.Lerp(random.Next());
        ParticleShapes.Sample(system.Shape, ref random, out var position, out var direction);
        var speed = Main.StartSpeed.Lerp(random.Next());
        var size = Main.StartSize.Lerp(random.Next());
        var rotation = Main.StartRotation.Lerp(random.Next());
        var spin = system.RotationOverLifetime.AngularVelocity.Lerp(random.Next());
        var color = Main.StartColor.Lerp(random.Next());
        preAge = MathF.Max(0, preAge);
        if (!(lifetime > preAge))
            return;
        var velocity = direction * speed;
        if (Main.SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, world);
            velocity = Vector3.TransformNormal(velocity, world);
        }
        var g = GravityInSpace() * Main.GravityModifier;
        if (!system.RotationOverLifetime.Enabled)
            spin = 0;
        var i = p.Count++;
        p.Lifetime[i] = lifetime;
        p.Age[i] = preAge;
        p.Position[i] = position + velocity * preAge + 0.5f * preAge * preAge * g;
        p.Velocity[i] = velocity + g * preAge;
        p.Size[i] = size;
        p.Rotation[i] = rotation + spin * preAge;
        p.AngularVelocity[i] = spin;
        p.Color[i] = color;
    }
}
