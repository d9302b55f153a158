/*
 * Checks tween playback by stepping a simulated game, mostly in quarter-second frames, and
 * comparing the values each tween applies. Probe records them on a linear curve, so a list such as
 * 0, 0.25, 0.5 reads directly as progress. Play without a delay applies its starting value at once
 * and the first frame applies it again, which is why several expected lists begin with a repeated
 * value. The last tests cover groups of tweens and the registry that finds curves by name.
 */
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Anim;

public sealed class TweenAnimationTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Records every value applied, on a straight curve so values read as progress.</summary>
    sealed class Probe : TTweenAnimation
    {
        public readonly List<float> applied = [];

        protected override void TweenPlayIntervarl(float value) => applied.Add(value);
    }

    static Probe Make(float delay = 0, float duration = 1)
    {
        var p = new SceneObject("probe").AddComponent<Probe>();
        p.animationCurve = AnimationCurve.Linear(0, 0, 1, 1);
        p.delay = delay;
        p.duration = duration;
        return p;
    }

    /// <summary>
    /// The six values come from the Play call and five of the six frames; the run is then over and
    /// the remaining frame adds none. Only four of the six are reported through intervalCallBack.
    /// </summary>
    [Fact]
    public void A_run_applies_the_curve_each_step_and_ends_exactly_at_one()
    {
        var p = Make();
        p.animationCurve = new ScaleAnimation().animationCurve; // the default curve
        var intervals = 0;
        var finished = 0;
        p.intervalCallBack = _ => intervals++;
        p.finishedCallBack = _ => finished++;
        p.Play(0);
        game.Frames(6, 0.25f);
        var curve = p.animationCurve!;
        Assert.Equal(new[] { 0, 0, 0.25f, 0.5f, 0.75f, 1 }.Select(curve.Evaluate), p.applied);
        Assert.Equal(4, intervals);
        Assert.Equal(1, finished);
        Assert.False(p.isPlaying);
        Assert.Equal(1f, p.applied[^1]);
        Assert.True(curve.Evaluate(0.5f) is > 0.5f and < 1, "the default curve rises steeply and eases into 1");
    }

    /// <summary>
    /// With a delay, Play applies nothing at once: two frames use up the 0.5 s, and the starting
    /// value, 0 forwards or 1 backwards, comes with the third.
    /// </summary>
    [Fact]
    public void The_delay_comes_first_in_either_direction()
    {
        var forwards = Make(delay: 0.5f);
        forwards.Play(0);
        game.Frames(2, 0.25f);
        Assert.Empty(forwards.applied);
        game.Frames(5, 0.25f);
        Assert.Equal([0, 0.25f, 0.5f, 0.75f, 1], forwards.applied);
        Assert.False(forwards.isPlaying);

        var backwards = Make(delay: 0.5f);
        backwards.isClock = false;
        backwards.Play(0.4f); // the argument is ignored backwards
        game.Frames(2, 0.25f);
        Assert.Empty(backwards.applied);
        game.Frames(5, 0.25f);
        Assert.Equal([1, 0.75f, 0.5f, 0.25f, 0], backwards.applied);
    }

    [Fact]
    public void Play_forwards_starts_into_the_run()
    {
        var p = Make();
        p.Play(0.5f);
        Assert.Equal([0.5f], p.applied);
    }

    /// <summary>
    /// One frame is half of the 0.5 s duration, so a turn there and back takes four frames. The
    /// turning points are applied once each, and only the looping tween goes on into a second turn.
    /// </summary>
    [Fact]
    public void Ping_pong_goes_there_and_back_once_and_a_looping_one_turns_forever()
    {
        var p = Make();
        p.tweenType = TweenPlayType.PingPong;
        p.duration = 0.5f;
        p.Play(0);
        game.Frames(12, 0.25f);
        Assert.Equal([0, 0, 0.5f, 1, 0.5f, 0], p.applied);
        Assert.False(p.isPlaying);

        var loop = Make();
        loop.tweenType = TweenPlayType.PingPong;
        loop.isLoop = true;
        loop.duration = 0.5f;
        loop.Play(0);
        game.Frames(9, 0.25f);
        Assert.True(loop.isPlaying);
        Assert.Equal([0, 0, 0.5f, 1, 0.5f, 0, 0.5f, 1, 0.5f, 0], loop.applied);
    }

    /// <summary>
    /// The end value is applied inside Play, while isPlaying is checked after a frame. Both tweens
    /// count into the same variable, so the second finish has to bring it to 2.
    /// </summary>
    [Fact]
    public void A_zero_duration_applies_the_end_at_once_and_a_huge_step_lands_on_it()
    {
        var zero = Make(duration: 0);
        var finished = 0;
        zero.finishedCallBack = _ => finished++;
        zero.Play(0);
        Assert.Equal([1], zero.applied);
        game.Frame();
        Assert.False(zero.isPlaying);

        var huge = Make(duration: 0.5f);
        huge.finishedCallBack = _ => finished++;
        huge.Play(0);
        AnimationTool.timeScale = 1e9f; // the engine caps a frame's time; the clock's scale does not
        game.Frame();
        game.Frame();
        game.Frame();
        Assert.Equal(1f, huge.applied[^1]);
        Assert.Equal(2, finished);
        Assert.All(huge.applied, v => Assert.InRange(v, 0, 1));
    }

    [Fact]
    public void A_start_value_is_applied_at_each_enable()
    {
        var p = Make();
        p.startValue = 0.25f;
        p.SceneObject.SetActive(false);
        // Drops anything recorded before, so the list holds only what the next enable applies.
        p.applied.Clear();
        p.SceneObject.SetActive(true);
        Assert.Equal([0.25f], p.applied);
        Assert.Equal(0.25f, p.fframe);
    }

    /// <summary>
    /// Progress 0 maps to half size and 1 to full size; backwards, the same mapping runs from 1
    /// down to 0.
    /// </summary>
    [Fact]
    public void Scale_grows_from_half_and_backwards_shrinks_to_half()
    {
        var s = new SceneObject("s").AddComponent<ScaleAnimation>();
        s.Play(0);
        Assert.Equal(new Vector3(0.5f), s.Transform.LocalScale);
        game.Frames(6, 0.25f);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        s.isClock = false;
        s.Play(0);
        game.Frames(6, 0.25f);
        Assert.Equal(new Vector3(0.5f), s.Transform.LocalScale);
    }

    [Fact]
    public void Anim_group_reverts_tweens_never_played_from_their_end_and_skips_holes()
    {
        var a = Make();
        var b = Make();
        var group = new SceneObject("g").AddComponent<AnimGroup>();
        group.anims = [a, null, b];
        group.SetDuration(0.5f);
        // A tween that has not run yet is reverted from progress 1, and that value is applied
        // inside the call. b stands after the null, so its run shows the hole is passed over; at
        // 0.5 s, two quarter-second steps take it from 1 to 0.
        group.Revert();
        Assert.Equal([1], a.applied);
        game.Frames(4, 0.25f);
        Assert.Equal([1, 1, 0.5f, 0], b.applied);
        group.anims = [];
        group.Play();
    }

    [Fact]
    public void The_curve_registry_answers_names_and_falls_back_to_the_ease_in_out()
    {
        Assert.Equal(0.5f, CurveManager.GetCurveByName("none").Evaluate(0.5f), 5);
        // Ease-in-out at a quarter is 3 * 0.0625 - 2 * 0.015625 = 0.15625, where a straight line
        // would give 0.25.
        Assert.Equal(0.15625f, CurveManager.GetCurveByName(null).Evaluate(0.25f), 5);
        var press = AnimationCurve.Linear(0, 0, 1, 2);
        var o = new SceneObject("curves");
        o.SetActive(false); // created on activation, with its list filled as a scene would
        var m = o.AddComponent<CurveManager>();
        m.curves = [new CurveItem { name = "press", curve = press }, new CurveItem { name = "pop", curve = new() }];
        o.SetActive(true);
        Assert.Same(m, CurveManager.instance);
        Assert.Same(press, CurveManager.GetCurveByName("press"));
        // Activation takes the curves into the registry and empties the list; a curve without
        // keys, such as "pop", must not stop this.
        Assert.Empty(m.curves);
        // Destroying the object clears the instance, and "press" then no longer resolves to its
        // curve but to the shared fallback.
        EngineObject.DestroyImmediate(o);
        Assert.Null(CurveManager.instance);
        Assert.Same(CurveManager.simple, CurveManager.GetCurveByName("press"));
    }
}
