/*
 * Plays battle events on a timeline sequence and checks what they do to their owner, the unit
 * object, while they run, when they end and when the time is scrubbed. On places an event on a new
 * track bound to the unit; the tests then play the sequence and advance frames, or set its time
 * directly. Several tests look once inside the event's span and again after it, since the event
 * has to undo or release what it started. The final test reads exported data from events without
 * playing them.
 */
using System.Numerics;
using Kelvo.Client.Battle;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Kits.Timeline;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Battle;

public sealed class BattleEventTests : IDisposable
{
    readonly TestGame game = new();
    readonly SceneObject unit = new("Unit");
    readonly Sequence sequence = new SceneObject("Swing").AddComponent<Sequence>();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The event component sits on the sequence's own object, while the track binds it to the unit.
    /// start and length are seconds on the sequence's timeline.
    /// </summary>
    T On<T>(float start, float length)
        where T : BattleEvent, new() =>
        sequence.AddTrack(unit).Add(sequence.SceneObject.AddComponent<T>(), start, length);

    static MoveCurveObject Rise(float to) => new() { curve = AnimationCurve.Linear(0, 0, 1, to) };

    /// <summary>
    /// Yaw 90 turns the facing to +x, and the linear rise to 2 puts the unit at 1 half way through.
    /// Scrubbing back has to take distance away again, not just stop adding it.
    /// </summary>
    [Fact]
    public void A_forward_move_carries_the_owner_along_its_facing_and_back_when_scrubbed_back()
    {
        unit.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +x
        var move = On<FForwardMoveEvent>(0, 1);
        move.curveObject = Rise(2);
        sequence.Play();
        game.Advance(1.2f, 0.1f);
        Assert.Equal(2, unit.Transform.Position.X, 3);
        sequence.SetCurrentTime(0.5f);
        Assert.Equal(1, unit.Transform.Position.X, 3);
        sequence.SetCurrentTime(0);
        Assert.Equal(0, unit.Transform.Position.X, 3);
    }

    [Fact]
    public void Each_play_of_a_move_travels_the_curve_again_from_where_the_owner_stands()
    {
        var back = On<FBackwardMoveEvent>(0, 0.5f);
        back.curveObject = Rise(1);
        for (var play = 1; play <= 2; play++)
        {
            // Stop does not bring the owner back, so the second play starts at z = -1 and ends at
            // -2.
            sequence.Stop();
            sequence.Play();
            game.Advance(0.7f, 0.1f);
            Assert.Equal(-play, unit.Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void A_time_scale_event_holds_until_it_ends_or_the_sequence_stops()
    {
        On<FTimeScaleEvent>(0, 1).timeScale = 0.5f;
        // Without this the sequence would be slowed by the 0.5 it sets itself, and the event would
        // not be over after the 1.1 s stepped here.
        sequence.IgnoreTimeScale = true;
        sequence.Play();
        game.Frame(0.1f);
        Assert.Equal(0.5f, Time.TimeScale);
        game.Advance(1f, 0.1f);
        Assert.Equal(1f, Time.TimeScale);
        sequence.Stop();
        sequence.Play();
        game.Frame(0.1f);
        Assert.Equal(0.5f, Time.TimeScale);
        // Stopped in the middle of the event, the sequence still has to bring the global time
        // scale back to 1.
        sequence.Stop();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The event reaches renderers on child objects too. At its end it enables the renderers
    /// instead of restoring their former state, so one that was disabled beforehand comes out
    /// enabled.
    /// </summary>
    [Fact]
    public void A_hiding_event_hides_the_owner_then_shows_every_renderer_it_hid()
    {
        var body = new SceneObject("Body");
        body.Transform.SetParent(unit.Transform, false);
        var shown = body.AddComponent<MeshRenderer>();
        var wasHidden = unit.AddComponent<SpriteRenderer>();
        wasHidden.Enabled = false;
        On<FRoleVisibleEvent>(0.1f, 0.3f).visible = false;
        sequence.Play();
        game.Frame(0.2f);
        Assert.False(shown.Enabled);
        game.Advance(0.5f, 0.1f);
        Assert.True(shown.Enabled);
        Assert.True(wasHidden.Enabled);
    }

    [Fact]
    public void A_sound_event_owns_the_object_it_makes_while_it_lasts()
    {
        // Any template serves as the sound object here: the packed sample's world map.
        var bundle = AssetBundle.LoadFromFile(Path.Combine(SampleContent.Folder, "616e64726f6964", "776f726c645f6d6170.ab"))!;
        var sound = On<FSoundEvent>(0.1f, 0.3f);
        sound.sound = bundle.LoadAsset<Template>("world_map");
        Assert.Equal("world_map", sound.Label);
        sequence.Play();
        game.Frame(0.2f);
        // Kept in a local because the event clears soundGo when it ends, and the object is still
        // needed to see that it was destroyed.
        var made = sound.soundGo;
        Assert.True(made is { IsAlive: true });
        game.Advance(0.5f, 0.1f);
        Assert.False(made!.IsAlive);
        Assert.Null(sound.soundGo);
        bundle.Unload(true);
    }

    // An effect whose root carries its effect component, with one particle system that emits ten a second.
    static Template Spark(bool followPosition)
    {
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(FEffectEvent).Assembly);
        var root = new SceneObject("Spark");
        // Inactive while it is put together, so that its components do not start before they are
        // set up.
        root.SetActive(false);
        var fx = root.AddComponent<Kelvo.Client.Effect.EffectComponent>();
        fx.offsetPosition = new Vector3(0, 1, 0);
        fx.effectFollow.position = followPosition;
        fx.autoDestroy = false;
        var particles = root.AddComponent<Kelvo.Engine.Particles.ParticleSystem>();
        particles.Main.Duration = 2;
        particles.Main.Loop = false;
        // A lifetime of 5 s outlasts the 2 s of emission, so no particle dies within the event and
        // the count is close to ten times the seconds simulated.
        particles.Main.StartLifetime = new Kelvo.Engine.Particles.MinMax(5);
        particles.Emission.RateOverTime = 10;
        var template = TestTemplates.From(root);
        EngineObject.DestroyImmediate(root);
        return template;
    }

    [Fact]
    public void An_effect_event_places_its_effect_runs_it_at_the_sequences_speed_and_simulates_it_when_scrubbed()
    {
        unit.Transform.Position = new Vector3(3, 0, 0);
        var fx = On<FEffectEvent>(0, 2);
        fx.effect = Spark(followPosition: true);
        sequence.Play();
        game.Frame(0.1f);
        var made = fx.effectGo!;
        Assert.Equal(new Vector3(3, 1, 0), made.Transform.Position); // owner plus the offset
        sequence.Speed = 2;
        game.Frame(0.1f);
        Assert.All(fx.pss, p => Assert.Equal(2, p.Main.SimulationSpeed));

        sequence.Pause();
        unit.Transform.Position = new Vector3(5, 0, 0);
        sequence.SetCurrentTime(1.5f); // scrubbed: the particles are what 1.5 s of emission makes
        var system = fx.pss[0];
        Assert.InRange(system.ParticleCount, 14, 15);
        // The sequence's Speed is still 2, but scrubbing simulates at plain speed, so 1.5 s gives
        // 15 particles at most.
        Assert.Equal(1, system.Main.SimulationSpeed);
        Assert.Equal(new Vector3(5, 1, 0), made.Transform.Position); // it follows the owner
        sequence.SetCurrentTime(0.5f); // back: simulated again from the start
        Assert.InRange(system.ParticleCount, 4, 5);

        // Just short of the event's end at 2 s, so the frames that follow cross it.
        sequence.SetCurrentTime(1.99f);
        sequence.Play();
        game.Advance(0.3f, 0.1f);
        Assert.False(made.IsAlive); // the event ended and took its effect with it
        Assert.Null(fx.effectGo);
    }

    [Fact]
    public void An_effect_event_takes_the_owners_facing_but_not_its_roll()
    {
        unit.Transform.EulerAngles = new Vector3(30, 90, 45); // looking down and to +x, rolled over
        var fx = On<FEffectEvent>(0, 2);
        fx.effect = Spark(followPosition: false);
        sequence.Play();
        game.Frame(0.1f);
        var made = fx.effectGo!.Transform;
        Assert.True(Vector3.Distance(unit.Transform.Forward, made.Forward) < 1e-4f, $"{made.Forward}");
        // Upright about that facing: its right lies level, its up leans towards the world's.
        Assert.Equal(0, made.Right.Y, 4);
        // A level right side would also fit an effect turned upside down; this rules that out.
        Assert.True(made.Up.Y > 0);
        // Confirms that the owner itself is rolled, so the level right side of the effect is a
        // real difference.
        Assert.NotEqual(0, unit.Transform.Right.Y, 2);
    }

    /// <summary>
    /// idle is the first state, so being in swing shows that the event switched to it. The clip
    /// lifts the unit by 4 over one second, hence 2 at half time.
    /// </summary>
    [Fact]
    public void An_animation_event_plays_its_state_and_follows_the_timeline_when_scrubbed()
    {
        var swing = new AnimationClip("swing");
        swing.AddTrack(new TransformTrack("", TrackProperty.Position, [0, 1], [Vector4.Zero, new Vector4(0, 4, 0, 0)]));
        var animator = unit.AddComponent<Animator>();
        animator.Speed = 0; // stands still unless the event steps it
        animator.Controller = new AnimatorController
        {
            layers = [new() { states = [new() { name = "idle" }, new() { name = "swing", clip = swing }] }],
        };
        var ev = On<FAnimationEvent>(0, 1);
        ev.animatorStateName = "swing";
        sequence.Play();
        game.Frame(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("swing"));
        animator.Speed = 1;
        sequence.Pause();
        sequence.SetCurrentTime(0.5f);
        Assert.Equal(2, unit.Transform.LocalPosition.Y, 2); // half way through the swing
    }

    /// <summary>
    /// A row holds an event, the exported field that carries its parameter, the value expected
    /// there and the label. Booleans are exported as 0 or 1, and an event whose object reference is
    /// unset is labelled "!Missing!".
    /// </summary>
    [Fact]
    public void Each_event_exports_its_one_parameter_and_labels_itself()
    {
        var curve = Rise(1);
        curve.Name = "dash";
        var shake = new Kelvo.Client.Render.CameraShakeConfigObject { Name = "quake" };
        var status = new FRoleStatusEvent { status = FRoleStatus.Invincible, value = false };
        var cases = new (BattleEvent Event, Func<ActionEvent, object?> Field, object? Value, string Label)[]
        {
            (new FForwardMoveEvent { curveObject = curve }, e => e.objectReferenceParameter, curve, "dash"),
            (new FBackwardMoveEvent(), e => e.objectReferenceParameter, null, "!Missing!"),
            (new FAttackEvent(), e => e.objectReferenceParameter, null, "!Missing!"),
            (new FCameraShakeEvent { cameraShakeConfig = shake }, e => e.objectReferenceParameter, shake, "quake"),
            (new FOpenAttackWindowEvent { value = false }, e => e.intParameter, 0, "!Missing!"),
            (status, e => (e.stringParameter, e.intParameter), ("Invincible", 0), "RoleStatus=Invincible value=False"),
            (new FRoleVisibleEvent(), e => e.intParameter, 1, "visible=True"),
            (new FTimeScaleEvent { timeScale = 0.25f }, e => e.floatParameter, 0.25f, "timeScale=0.25"),
            (new FEffectEvent(), e => e.objectReferenceParameter, null, "!Missing!"),
            (new FAttackWarnEvent(), e => e.objectReferenceParameter, null, "!Missing!"),
            (new FAnimationEvent { animatorStateName = "swing" }, e => e.stringParameter, "swing", "swing"),
        };
        foreach (var (ev, field, value, label) in cases)
        {
            var exported = ev.actionEvent;
            Assert.Equal(value, field(exported));
            // Name and times keep the defaults of a new ActionEvent; the export fills in only the
            // parameter.
            Assert.Equal(("", -1f, 0f), (exported.functionName, exported.endTime, exported.time));
            Assert.Equal(label, ev.Label);
            // Reading the property again gives a new object, so a change to one export does not
            // reach the next.
            Assert.NotSame(exported, ev.actionEvent);
        }
    }
}
