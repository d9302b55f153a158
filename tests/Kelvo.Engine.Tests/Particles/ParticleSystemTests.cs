/*
 * Runs particle systems on a test game's clock and checks how many particles live, where they are
 * and which play state the system reports. Each test builds its systems with System, moves time
 * with game.Advance or game.Frame, and reads the counts between steps, so the checks depend on the
 * time added up so far. Sorted and Near let two runs be compared by position whatever order the
 * particles are stored in. The last two tests look at what the renderer draws and at the materials
 * it shares.
 */
using System.Numerics;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The object is inactive while it is set up, so the seed, the play flag and all that setUp
    /// changes are in place before the system is first enabled. The rate is zeroed before setUp
    /// runs, so a test emits just what it asks for, and the fixed seed makes random values repeat.
    /// </summary>
    static ParticleSystem System(Action<ParticleSystem> setUp, bool play = true)
    {
        var o = new SceneObject("Particles");
        o.SetActive(false);
        var s = o.AddComponent<ParticleSystem>();
        s.Main.RandomSeed = 7;
        s.Main.PlayOnEnable = play;
        s.Emission.RateOverTime = 0;
        setUp(s);
        o.SetActive(true);
        return s;
    }

    [Fact]
    public void Rate_emission_follows_time_whatever_the_frame_length()
    {
        var a = System(s => s.Emission.RateOverTime = 10);
        game.Advance(1f);
        // Ten a second for one second makes 10, and 9 is allowed because the summed frame times
        // may end just short of the last emission. The coarse steps below bring the total to 2.5
        // seconds, so 25; this relies on a default lifetime longer than that.
        Assert.InRange(a.ParticleCount, 9, 10);
        game.Advance(1.5f, 0.25f);
        Assert.InRange(a.ParticleCount, 24, 25);
        Assert.True(a.IsPlaying && a.IsEmitting);
    }

    [Fact]
    public void The_simulation_speed_scales_the_systems_clock_and_nonsense_stops_it()
    {
        var fast = System(s => (s.Emission.RateOverTime, s.Main.SimulationSpeed) = (10, 2));
        // A speed that is not a number reads back as 0, so this system's clock stands still and it
        // emits nothing.
        var still = System(s => (s.Emission.RateOverTime, s.Main.SimulationSpeed) = (10, float.NaN));
        game.Advance(1f);
        Assert.InRange(fast.ParticleCount, 19, 20); // two seconds' worth
        Assert.Equal(0, still.ParticleCount);
        Assert.Equal(0, still.Main.SimulationSpeed);
    }

    [Fact]
    public void Bursts_fire_at_their_moments_with_their_cycles_and_again_in_each_loop()
    {
        var s = System(s =>
        {
            s.Main.Duration = 1;
            s.Main.StartLifetime = new MinMax(10);
            // Due are 5 at 0, 3 at 0.5 and 3 more at 0.6, then 5 again at 1 when the loop
            // restarts: 5, 8, 11, 16. The lifetime of 10 keeps deaths out of the sums, and the
            // single frame run first puts each later check about 1/60 second past its moment.
            s.Emission.Bursts = [new Burst(0, 5), new Burst(0.5f, 3, cycles: 2, interval: 0.1f)];
        });
        game.Frame(Frame);
        Assert.Equal(5, s.ParticleCount);
        game.Advance(0.5f);
        Assert.Equal(8, s.ParticleCount);
        game.Advance(0.1f);
        Assert.Equal(11, s.ParticleCount);
        game.Advance(0.4f);
        Assert.Equal(16, s.ParticleCount); // the second loop's first burst
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_a_finished_single_cycle_stops()
    {
        var s = System(s =>
        {
            s.Main.Loop = false;
            s.Main.Duration = 0.5f;
            // The lifetime is longer than the cycle, so emission ends at 0.5 while the particles
            // live until 1. At 0.9 the system still counts as playing because of them; at 1.1 they
            // are gone and it stops by itself.
            s.Main.StartLifetime = new MinMax(1);
            s.Emission.Bursts = [new Burst(0, 10)];
        });
        game.Advance(0.9f);
        Assert.Equal(10, s.ParticleCount);
        Assert.True(s.IsPlaying);
        game.Advance(0.2f);
        Assert.Equal(0, s.ParticleCount);
        Assert.True(s.IsStopped);
        Assert.False(s.IsLive());
    }

    [Fact]
    public void A_start_delay_holds_the_first_emission_back()
    {
        var s = System(s =>
        {
            s.Main.StartDelay = 0.5f;
            s.Emission.Bursts = [new Burst(0, 4)];
        });
        // The checks stand on both sides of the delay, at 0.45 and 0.55 seconds, so the burst
        // meant for time 0 must come at 0.5.
        game.Advance(0.45f);
        Assert.Equal(0, s.ParticleCount);
        game.Advance(0.1f);
        Assert.Equal(4, s.ParticleCount);
    }

    [Fact]
    public void Simulating_to_a_time_gives_what_playing_to_that_time_gives_and_repeats_itself()
    {
        // Both systems get the same seed and the same random ranges, so a random value drawn in
        // another order, or a particle born at another moment, would show in the positions.
        static void SetUp(ParticleSystem s)
        {
            s.Main.Duration = 1;
            s.Main.StartLifetime = new MinMax(0.8f, 1.6f);
            s.Main.StartSpeed = new MinMax(1, 3);
            s.Main.GravityModifier = 0.5f;
            s.Main.SimulationSpace = ParticleSimulationSpace.World;
            s.Emission.RateOverTime = 20;
            s.Emission.Bursts = [new Burst(0.25f, 6)];
            s.Shape.ShapeType = ParticleShapeType.Sphere;
        }
        var played = System(SetUp);
        game.Advance(2.5f, 0.05f);
        var jumped = System(SetUp, play: false);
        jumped.Simulate(2.5f);
        Assert.True(jumped.IsPaused);
        Assert.Equal(played.ParticleCount, jumped.ParticleCount);
        // The played run took fifty steps of 0.05 seconds. A small distance is allowed here, while
        // the repeated simulation further down must match exactly.
        Assert.Equal(Sorted(played), Sorted(jumped), new Near(1e-3f));

        var first = Sorted(jumped);
        // Simulate starts over unless told otherwise, so this call ends at 2.5 seconds again and
        // not at 5.
        jumped.Simulate(2.5f);
        Assert.Equal(first, Sorted(jumped));
        game.Advance(0.5f);
        Assert.Equal(first, Sorted(jumped)); // a simulated system waits, paused

        // Going on from the end of a single cycle shows nothing and does not start it again.
        jumped.Main.Loop = false;
        // With looping off, the last particle is born by 1 second and dies by 2.6, so at 5 nothing
        // is left and the system is stopped, not paused as after the earlier calls.
        jumped.Simulate(5f);
        Assert.True(jumped.IsStopped);
        jumped.Simulate(1f, restart: false);
        Assert.Equal(0, jumped.ParticleCount);
        Assert.True(jumped.IsStopped);
    }

    /// <summary>
    /// Only the first ParticleCount entries of the position array are live, so the rest is cut off.
    /// The result is a copy, which is why a saved one can be compared after the system has been
    /// simulated again.
    /// </summary>
    static Vector3[] Sorted(ParticleSystem s) =>
        s.Particles.Position.AsSpan(0, s.ParticleCount).ToArray().OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();

    /// <summary>
    /// Compares positions by distance. Two values that hash differently must not be equal, and
    /// closeness gives no such grouping, so the hash is the same for every vector.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Gravity_pulls_world_particles_down_exactly()
    {
        var s = System(s =>
        {
            s.Main.StartSpeed = new MinMax(0);
            s.Main.GravityModifier = 1;
            s.Main.SimulationSpace = ParticleSimulationSpace.World;
            s.Shape.Enabled = false;
            s.Emission.Bursts = [new Burst(0, 1)];
        });
        // The object moves after it has started playing but before any frame runs; the x of 3
        // checked below shows that the burst comes out at the new place.
        s.Transform.Position = new Vector3(3, 0, 0);
        game.Advance(1f, 0.1f);
        var p = s.Particles.Position[0];
        Assert.Equal(3, p.X, 4);
        // The fall is 0.5 * 9.81 * 1 = 4.905. Ten steps of 0.1 that added speed first and then
        // moved would give about 5.40, so two decimals are enough to tell exact motion from simple
        // stepping.
        Assert.Equal(-0.5f * 9.81f * 1f, p.Y, 2);
    }

    [Fact]
    public void Clear_pause_and_the_two_stops_act_on_the_particles_as_named()
    {
        var s = System(s =>
        {
            s.Main.StartLifetime = new MinMax(1);
            s.Emission.RateOverTime = 50;
        });
        game.Advance(0.5f);
        s.Clear();
        Assert.Equal(0, s.ParticleCount);
        game.Advance(0.2f);
        Assert.True(s.ParticleCount > 0, "emission goes on after a clear");

        s.Pause();
        var count = s.ParticleCount;
        // Two seconds is twice the lifetime, so an unchanged count shows that ageing stands still
        // in a pause as well as emission.
        game.Advance(2f);
        Assert.Equal(count, s.ParticleCount);
        Assert.True(s.IsPaused);
        s.Play();
        Assert.True(s.IsPlaying);

        // A plain stop reports stopped at once though particles remain. The oldest were born after
        // the clear and have lived 0.2 seconds, so 0.5 later they are 0.7 old and still there;
        // another 0.6 takes them all past 1.
        s.Stop();
        Assert.True(s.IsStopped && !s.IsEmitting);
        var left = s.ParticleCount;
        game.Advance(0.5f);
        Assert.InRange(s.ParticleCount, 1, left); // no new ones; the old run out their lives
        game.Advance(0.6f);
        Assert.Equal(0, s.ParticleCount);

        s.Play();
        game.Advance(0.2f);
        // This stop removes the particles at once, with no frame needed in between.
        s.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, s.ParticleCount);
    }

    [Fact]
    public void Max_particles_caps_the_count_and_unscaled_time_runs_while_the_game_is_stopped()
    {
        var capped = System(s =>
        {
            s.Main.MaxParticles = 50;
            s.Emission.RateOverTime = 1000;
        });
        var unscaled = System(s =>
        {
            s.Main.UseUnscaledTime = true;
            s.Emission.RateOverTime = 10;
        });
        // With the time scale at 0 the first system gets no time and emits nothing, while the
        // unscaled one still counts a full second at ten a second.
        Time.TimeScale = 0;
        game.Advance(1f);
        Assert.Equal(0, capped.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 9, 10);
        Time.TimeScale = 1;
        game.Advance(1f);
        // A second at 1000 a second asks for far more than the limit, and the count stops at 50.
        Assert.Equal(50, capped.ParticleCount);
    }

    [Fact]
    public void Calls_with_children_reach_the_systems_below()
    {
        var parent = System(s => s.Emission.RateOverTime = 10);
        var child = System(s => s.Emission.RateOverTime = 10);
        // The child is attached after both systems have started, so the calls below must find it
        // through the hierarchy as it is then.
        child.Transform.SetParent(parent.Transform);
        game.Advance(0.5f);
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(child.IsStopped);
        Assert.False(parent.IsLive());
        parent.Play();
        Assert.True(child.IsPlaying);
        // Play without arguments reached the child, so it takes an explicit false to pause the
        // parent alone.
        parent.Pause(withChildren: false);
        Assert.True(parent.IsPaused && child.IsPlaying);
    }

    [Fact]
    public void The_renderer_draws_all_particles_in_one_camera_facing_mesh()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The camera is turned so that quads lined up with the world axes would fail the view
        // plane check below.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var s = System(s =>
        {
            s.Main.Loop = false;
            s.Main.StartSize = new MinMax(2);
            s.Main.StartSpeed = new MinMax(0);
            s.Shape.Enabled = false;
            s.Emission.Bursts = [new Burst(0, 7)];
        });
        var renderer = s.SceneObject.AddComponent<ParticleSystemRenderer>();
        renderer.SortingOrder = 12;
        game.Frame(Frame);

        var draws = Graphics.Collect(camera).Commands.ToArray();
        var draw = Assert.Single(draws);
        Assert.Same(renderer.Mesh, draw.Mesh);
        Assert.Equal(12, draw.SortingOrder);
        // Each particle is a quad of 4 vertices and 6 indices, so 7 particles give 28 and 42 in
        // one draw.
        Assert.Equal(7 * 4, draw.Mesh.VertexCount);
        Assert.Equal(7 * 6, draw.Mesh.GetSubMesh(0).Count);
        var v = draw.Mesh.PositionData;
        var forward = camera.Transform.Forward;
        Assert.Equal(0, Vector3.Dot(v[2] - v[0], forward), 4); // in the view plane
        // Corners 0 and 2 lie opposite each other, so for size 2 they are 2 * sqrt(2), about 2.83,
        // apart.
        Assert.Equal(2 * MathF.Sqrt(2), Vector3.Distance(v[0], v[2]), 4);

        game.Advance(6f); // every particle dead: nothing is drawn
        Assert.Empty(Graphics.Collect(camera).Commands.ToArray());
    }

    [Fact]
    public void Renderers_of_one_blend_and_texture_share_a_material_that_goes_when_the_texture_goes()
    {
        var texture = new Texture2D(4, 4, "Spark");
        var additive = ParticleSystemRenderer.MaterialFor(ParticleBlend.Additive, texture);
        var blended = ParticleSystemRenderer.MaterialFor(ParticleBlend.AlphaBlended, texture);
        Assert.Same(additive, ParticleSystemRenderer.MaterialFor(ParticleBlend.Additive, texture));
        Assert.NotSame(additive, blended);
        Assert.Same(texture, additive.MainTexture);

        // An unloaded texture takes its materials with it, so the table keeps neither alive; a later one gets its own.
        EngineObject.DestroyImmediate(texture);
        Assert.False(additive.IsAlive);
        Assert.False(blended.IsAlive);
        // The new texture has the same size and name as the destroyed one, so a table that went by
        // name would hand back the dead material here.
        var next = new Texture2D(4, 4, "Spark");
        var again = ParticleSystemRenderer.MaterialFor(ParticleBlend.Additive, next);
        Assert.True(again.IsAlive);
        Assert.Same(next, again.MainTexture);
        // Asking with the destroyed texture still gives a material, but one with no texture set.
        Assert.Null(ParticleSystemRenderer.MaterialFor(ParticleBlend.Additive, texture).MainTexture);
    }
}
