/*
 * Runs the effect components in a headless test game and checks when they end, what they follow,
 * and what remains of them afterwards. Tests build an effect through the Effect and Burst helpers,
 * start it where needed with Initialize, then advance the clock to just before and just after an
 * expected moment. EffectComponent is destroyed at its end unless autoDestroy is off, while Effect
 * is switched off unless forceDestroyWhenStop is set, so the assertions look at IsAlive for the
 * one and ActiveSelf for the other. The last class does the same with content loaded from sample
 * bundles.
 */
using System.Numerics;
using Kelvo.Client.Effect;
using Kelvo.Client.Sound;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Effects;

public sealed class EffectTests : IDisposable
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test gets its own game, and
    /// Dispose ends it.
    /// </summary>
    readonly TestGame game = new();

    public EffectTests() => Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(EffectComponent).Assembly);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Adds a child that emits 3 particles at time 0 and nothing else, since the rate is 0.
    /// ParticleCount is therefore 3 until the lifetime has passed, and a one-shot is done after the
    /// lifetime, not after the 0.2 s duration. The child stays inactive until it is fully
    /// configured.
    /// </summary>
    static ParticleSystem Burst(SceneObject owner, bool loop = false, float lifetime = 0.5f)
    {
        var o = new SceneObject("Particles");
        o.SetActive(false);
        o.Transform.SetParent(owner.Transform);
        var s = o.AddComponent<ParticleSystem>();
        s.Main.Loop = loop;
        s.Main.Duration = 0.2f;
        s.Main.StartLifetime = new MinMax(lifetime);
        s.Emission.RateOverTime = 0;
        s.Emission.Bursts = [new Burst(0, 3)];
        o.AddComponent<ParticleSystemRenderer>();
        o.SetActive(true);
        return s;
    }

    /// <summary>
    /// Builds the object while it is inactive: first the parts, then the component, then setUp.
    /// Activation comes last, so the component starts with its children and its fields already in
    /// place. Setting a field after this call is too late for anything that is read on activation.
    /// </summary>
    static T Effect<T>(Action<SceneObject>? parts = null, Action<T>? setUp = null)
        where T : Component, new()
    {
        var o = new SceneObject("Effect");
        o.SetActive(false);
        parts?.Invoke(o);
        var e = o.AddComponent<T>();
        setUp?.Invoke(e);
        o.SetActive(true);
        return e;
    }

    [Fact]
    public void A_one_shot_finishes_when_its_particles_are_done_and_a_timed_loop_after_its_time()
    {
        var calls = 0;
        // With no particle systems there is nothing to wait for, so the effect finishes in its
        // first frame. The counter is shared by the three effects in this test, so the expected
        // totals build on one another.
        var empty = Effect<EffectComponent>(setUp: e => e.finishCallback = () => calls++);
        game.Frame(Frame);
        Assert.Equal(1, calls);
        Assert.False(empty.IsAlive);

        var shot = Effect<EffectComponent>(o => Burst(o), e => e.finishCallback = () => calls++);
        // The particles live 0.5 s: at 0.4 s the effect still runs, at 0.6 s it is over.
        game.Advance(0.4f);
        Assert.False(shot.IsFinish());
        game.Advance(0.2f);
        Assert.Equal(2, calls);
        Assert.False(shot.IsAlive);

        var timed = Effect<EffectComponent>(o => Burst(o, loop: true), e =>
        {
            e.playModel = 2;
            e.playTime = 2;
            e.autoDestroy = false;
            e.finishCallback = () => calls++;
        });
        game.Advance(1.9f);
        Assert.Equal(2, calls);
        game.Advance(0.2f);
        Assert.Equal(3, calls);
        game.Advance(1f);
        Assert.Equal(3, calls); // raised once; without auto destroy it stays
        Assert.True(timed.IsAlive);
    }

    [Fact]
    public void Length_pause_and_clear_act_on_the_emitting_systems()
    {
        var e = Effect<EffectComponent>(o =>
        {
            var a = Burst(o);
            a.Main.StartDelay = 0.5f;
            a.Main.StartLifetime = new MinMax(0.5f, 1.5f);
            Burst(o).Emission.Enabled = false;
        }, c => c.playModel = 2);
        // 0.5 s of start delay plus the longest possible lifetime of 1.5 s gives 2; the 0.2 s
        // duration does not add to it.
        Assert.Equal(2f, e.GetLength(), 4);
        var looping = Effect<EffectComponent>(o =>
        {
            Burst(o);
            Burst(o, loop: true);
        });
        // One looping system is enough to make the length -1, even beside one that ends; an effect
        // with no systems has length 0.
        Assert.Equal(-1f, looping.GetLength());
        Assert.Equal(0f, Effect<EffectComponent>().GetLength());

        // Goes past the 0.5 s start delay, so the pause below catches live particles and the
        // unchanged counts mean something.
        game.Advance(0.6f);
        var systems = e.ParticleSystems;
        e.Pause(true);
        Assert.True(e.Paused);
        Assert.All(systems, s => Assert.False(s.IsPlaying));
        var counts = systems.Select(s => s.ParticleCount).ToArray();
        // Pausing twice must not spoil the resume: a single Pause(false) below has to start the
        // systems again.
        e.Pause(true);
        game.Advance(1f);
        Assert.Equal(counts, systems.Select(s => s.ParticleCount).ToArray());
        e.Pause(false);
        // Only some system has to play again, because the one with its emission disabled is not
        // expected to.
        Assert.Contains(systems, s => s.IsPlaying);
        e.Clear();
        Assert.All(systems.Where(s => s.Emission.Enabled), s => Assert.Equal(0, s.ParticleCount));
    }

    [Fact]
    public void An_effect_follows_its_target_while_it_exists_and_then_plays_out_where_it_was()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new(1, 2, 3);
        var ended = 0;
        var e = Effect<EffectComponent>(o => Burst(o, lifetime: 0.5f), c =>
        {
            c.effectFollow.position = true;
            c.offsetPosition = new(0, 1, 0);
            c.finishCallback = () => ended++;
        });
        e.Initialize(target.Transform);
        // Initialize places the effect at once, without waiting for a frame: (1, 2, 3) plus the
        // offset (0, 1, 0) is (1, 3, 3). Later moves of the target are picked up during a frame.
        Assert.Equal(new(1, 3, 3), e.Transform.Position);
        target.Transform.Position = new(5, 0, 0);
        game.Frame(Frame);
        Assert.Equal(new(5, 1, 0), e.Transform.Position);

        // A hit on a target that dies at once: the burst goes on where the target was, to its end.
        EngineObject.Destroy(target);
        // About 0.32 s have now passed, short of the 0.5 s lifetime, so the 3 particles must still
        // be there; the next advance goes well beyond it.
        game.Advance(0.3f);
        Assert.True(e.IsAlive);
        Assert.Equal(0, ended);
        Assert.Equal(new(5, 1, 0), e.Transform.Position);
        Assert.Equal(3, e.GetComponentInChildren<ParticleSystem>()!.ParticleCount);
        game.Advance(0.5f);
        Assert.Equal(1, ended);
        Assert.False(e.IsAlive);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Destroying the owner and switching it off are different cases. After a destroyed owner the
    /// effect keeps its last position and runs out its 1 s; after a switched-off owner it ends
    /// although its time is not up.
    /// </summary>
    [Fact]
    public void A_stored_effect_whose_owner_dies_ends_by_its_time_and_one_whose_owner_is_switched_off_ends_at_once()
    {
        var owner = new SceneObject("Owner");
        var events = new List<EffectEventType>();
        var timed = Effect<Client.Effect.Effect>(o => Burst(o, loop: true), x => x.onlyFollowPosition = true);
        timed.Initialize(owner, Vector3.Zero, Quaternion.Identity, null, 1);
        timed.eventCallBack = (_, t) => events.Add(t);
        var hidden = new SceneObject("Hidden");
        var switchedOff = Effect<Client.Effect.Effect>(o => Burst(o, loop: true), x => x.onlyFollowPosition = true);
        switchedOff.Initialize(hidden, Vector3.Zero, Quaternion.Identity, null, 1);

        owner.Transform.Position = new(2, 0, 0);
        game.Frame(Frame);
        Assert.Equal(new(2, 0, 0), timed.Transform.Position);
        EngineObject.Destroy(owner);
        hidden.SetActive(false);
        // About 0.52 s of the 1 s have passed here, and about 1.12 s after the second advance.
        game.Advance(0.5f);
        Assert.True(timed.SceneObject.ActiveSelf);
        Assert.Equal(new(2, 0, 0), timed.Transform.Position);
        Assert.False(switchedOff.SceneObject.ActiveSelf);
        game.Advance(0.6f);
        Assert.False(timed.SceneObject.ActiveSelf);
        Assert.Equal([EffectEventType.FINISHED], events);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Sound_children_spawn_once_with_no_cool_down_and_again_after_a_positive_one()
    {
        var sound = new SceneObject("Hit");
        sound.AddComponent<AudioComponent>();
        var template = TestTemplates.From(sound);

        var once = Effect<EffectComponentX>(setUp: x => x.audios = [template, null]);
        game.Advance(1f);
        Assert.Equal(1, once.Transform.ChildCount);
        Assert.False(once.Transform.GetChild(0).SceneObject.GetComponent<AudioComponent>()!.autoDeactive);
        // The null entry is reported by its position counted from 1, and it does not keep the
        // first template from spawning.
        Assert.Contains(game.Logged, l => l.Message.Contains("sound template 2 of audios is missing"));

        var repeat = Effect<EffectComponentX>(setUp: x =>
        {
            x.audios = [template];
            x.cdTime = 0.5f;
        });
        // With a cool-down of 0.5 s, spawns fall at 0, 0.5 and 1.0 s, so 1.1 s yields 3 children.
        game.Advance(1.1f);
        Assert.Equal(3, repeat.Transform.ChildCount);
    }

    /// <summary>
    /// The last argument of Initialize picks the way to end: -1 runs on, 0 waits for the particles,
    /// and a positive number is a time in seconds.
    /// </summary>
    [Fact]
    public void A_timed_effect_ends_by_time_a_looping_one_never_and_a_one_shot_when_its_particles_are_done()
    {
        var events = new List<EffectEventType>();
        var looping = Effect<Client.Effect.Effect>(o => Burst(o, loop: true));
        looping.Initialize(null, null, -1);
        var shot = Effect<Client.Effect.Effect>(o => Burst(o));
        shot.Initialize(null, null, 0);
        shot.eventCallBack = (_, t) => events.Add(t);
        var timed = Effect<Client.Effect.Effect>();
        timed.Initialize(null, null, 1);
        timed.forceDestroyWhenStop = true;

        game.Advance(0.6f);
        Assert.Equal([EffectEventType.FINISHED], events);
        Assert.False(shot.SceneObject.ActiveSelf);
        // The effect is already inactive here, hence the true, which includes inactive objects in
        // the search.
        Assert.Equal(0, shot.GetComponentInChildren<ParticleSystem>(true)!.ParticleCount);
        game.Advance(0.5f);
        // After 1.1 s the timed effect is gone altogether, not merely switched off, because
        // forceDestroyWhenStop is set.
        Assert.False(timed.IsAlive);
        game.Advance(10f);
        Assert.True(looping.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fixed_step_one_shot_waits_for_one_run_of_its_particles_and_stands_still_while_time_is_stopped()
    {
        var e = Effect<Client.Effect.Effect>(o => Burst(o), x => x.unscaleTimeExceptPause = true);
        e.Initialize(null, null, 0);
        var system = e.GetComponentInChildren<ParticleSystem>()!;
        Engine.Timing.Time.TimeScale = 0;
        game.Frames(60);
        Assert.True(e.SceneObject.ActiveSelf);
        Assert.Equal(0, system.ParticleCount); // no time has passed for it
        Engine.Timing.Time.TimeScale = 1;
        game.Frames(20); // 20 fixed steps of 0.02 s: short of the 0.5 s lifetime
        Assert.True(e.SceneObject.ActiveSelf);
        Assert.Equal(3, system.ParticleCount);
        // 28 steps of 0.02 s make 0.56 s, which is past the 0.5 s lifetime.
        game.Frames(8);
        Assert.False(e.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stopped_effect_clears_its_trails_as_well_as_its_particles()
    {
        TrailRenderer? trail = null;
        var e = Effect<Client.Effect.Effect>(o =>
        {
            Burst(o, loop: true);
            var streak = new SceneObject("Streak");
            streak.Transform.SetParent(o.Transform);
            trail = streak.AddComponent<TrailRenderer>();
            // A trail time of 10 s keeps points from ageing out during the test, so only Stop can
            // bring the count down to 0.
            trail.Time = 10;
        });
        e.Initialize(null, null, -1);
        for (var i = 0; i < 5; i++)
        {
            e.Transform.Position += new System.Numerics.Vector3(1, 0, 0);
            game.Frame(Frame);
        }
        Assert.True(trail!.PositionCount >= 5);
        e.Stop();
        Assert.Equal(0, trail.PositionCount);
        Assert.Equal(0, e.GetComponentInChildren<ParticleSystem>(true)!.ParticleCount);
    }

    [Fact]
    public void An_owner_switched_off_ends_the_effect_without_an_event()
    {
        var owner = new SceneObject("Owner");
        var raised = false;
        var e = Effect<Client.Effect.Effect>(o => Burst(o, loop: true));
        e.onlyFollowPosition = true;
        e.Initialize(owner, new(9, 9, 9), System.Numerics.Quaternion.Identity, null, -1);
        e.eventCallBack = (_, _) => raised = true;
        // With onlyFollowPosition set, the effect sits exactly on its owner; the (9, 9, 9) passed
        // to Initialize has no influence.
        Assert.Equal(owner.Transform.Position, e.Transform.Position);
        owner.SetActive(false);
        game.Frame(Frame);
        Assert.False(e.SceneObject.ActiveSelf);
        Assert.False(raised);
    }

    /// <summary>
    /// Records trigger contacts in the order they arrive. The test holds on to the list itself, so
    /// it can still be read after the receiver is destroyed.
    /// </summary>
    sealed class Ears : Component, Engine.Physics.ITriggerHandler
    {
        public readonly List<string> Heard = [];

        public void OnTriggerEnter(Engine.Physics.Collider other) => Heard.Add("enter " + other.Name);

        public void OnTriggerExit(Engine.Physics.Collider other) => Heard.Add("exit " + other.Name);
    }

    [Fact]
    public void Contacts_with_the_effects_trigger_reach_the_receiver_for_the_masked_layers_but_never_layer_31_nor_back()
    {
        var receiver = new SceneObject("Receiver");
        var ears = receiver.AddComponent<Ears>().Heard;
        var e = Effect<Client.Effect.Effect>(o =>
        {
            var zone = o.AddComponent<Engine.Physics.BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(4, 4, 4);
        });
        e.receiver = receiver;
        // Layer 31 is put in the mask on purpose: its contacts must be held back even when the
        // mask asks for them. Layer 5 is left out, so it covers the ordinary refusal.
        e.UpdateMask((1 << 3) | (1 << 31));
        // An effect on the receiver that names the first as its own receiver does not send the contact back.
        var back = receiver.AddComponent<Client.Effect.Effect>();
        back.receiver = e.SceneObject;
        back.UpdateMask(-1);
        // Creates a sphere at x = -10, well outside the zone, which reaches from -2 to 2. Moving
        // it to 0 and then to 10 gives one enter and one exit.
        Engine.Physics.SphereCollider Unit(string name, int layer)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = new Vector3(-10, 0, 0);
            return o.AddComponent<Engine.Physics.SphereCollider>();
        }
        var masked = Unit("Masked", 3);
        var other = Unit("Other", 5);
        var top = Unit("Top", 31);
        // A frame is run between the moves so that each position is seen by the physics; without
        // it the spheres would jump across the zone unnoticed.
        game.Frame(0.02f);
        foreach (var u in new[] { masked, other, top })
            u.Transform.Position = Vector3.Zero;
        game.Frame(0.02f);
        foreach (var u in new[] { masked, other, top })
            u.Transform.Position = new Vector3(10, 0, 0);
        game.Frame(0.02f);
        Assert.Equal(["enter Masked", "exit Masked"], ears);

        EngineObject.Destroy(receiver);
        game.Frame(0.02f);
        masked.Transform.Position = Vector3.Zero;
        game.Frame(0.02f); // no receiver left: nothing is passed on, and nothing fails
        Assert.Equal(2, ears.Count);
    }

    [Fact]
    public void Random_switching_turns_the_renderers_off_after_play_time_and_on_after_the_wait()
    {
        // Equal minimum and maximum waits take the chance out of the test: the wait is 2 s and the
        // play time 1 s, so the effect switches on at 2 s and off at 3 s. The checks fall at 1.5,
        // 2.5 and 3.6 s.
        var r = Effect<EffectRandom>(o => Burst(o, loop: true), x =>
        {
            x.playTime = 1;
            x.minWaitTime = x.maxWaitTime = 2;
        });
        var renderer = r.GetComponentInChildren<ParticleSystemRenderer>()!;
        game.Advance(1.5f);
        Assert.True(renderer.Enabled); // the template's state until the first switch
        game.Advance(1f);
        Assert.True(r.IsPlaying);
        game.Advance(1.1f);
        Assert.False(r.IsPlaying);
        Assert.False(renderer.Enabled);
    }
}

public sealed class SampleEffectTests : IDisposable
{
    readonly TestGame game = new();

    public SampleEffectTests() => Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(EffectComponent).Assembly);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The bundle name serves twice, for the file and for the asset inside it. A missing file or
    /// asset fails the test that asked for it.
    /// </summary>
    static T Load<T>(string bundle)
        where T : Engine.Scenes.EngineObject =>
        Engine.Assets.AssetBundle.LoadFromFile(Path.Combine(SampleContent.Folder, "616e64726f6964",
            Engine.Assets.BundleNames.FileName(bundle)))!.LoadAsset<T>(bundle)!;

    [Fact]
    public void The_sample_spark_keeps_its_stored_particles_and_removes_itself_when_done()
    {
        // Loaded on its own so that Assert.Same can show that the spark's material refers to this
        // very texture object and not to a second copy.
        var texture = Load<Engine.Rendering.Texture2D>("fx_particle");
        var spark = Load<Engine.Assets.Template>("fx_hit_spark").Instantiate();
        var systems = spark.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(2, systems.Length);
        Assert.False(systems[0].Main.Loop);
        Assert.Equal(24, systems[0].Emission.Bursts[0].Count);
        var renderer = systems[0].GetComponent<ParticleSystemRenderer>()!;
        Assert.Equal(ParticleBlend.Additive, renderer.Blend);
        Assert.Same(texture, renderer.SharedMaterial!.MainTexture);
        game.Frame();
        Assert.Equal(24, systems[0].ParticleCount);
        game.Advance(1f);
        Assert.False(spark.IsAlive);
        Assert.Empty(game.Errors);
    }
}
