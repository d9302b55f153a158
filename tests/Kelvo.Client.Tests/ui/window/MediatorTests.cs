/*
 * Checks how a window's Open, Close and Dispose order their animations, callbacks and visibility.
 * Window builds a scene object with one child for opening and one for closing, each holding a
 * scale tween per duration given. The tests then start an operation and step simulated time,
 * because callbacks of animated windows arrive only as frames run. Local flags, counters and lists
 * record when a callback came, and game.Errors shows whether the sequence raised anything along
 * the way.
 */
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Sound;
using Kelvo.Client.Tests.Sound;
using Kelvo.Client.Ui.Window;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui.Windows;

public sealed class MediatorTests
{
    const float Step = 0.05f;

    /// <summary>A window whose open and close components each list scale tweens of the given durations.</summary>
    static Mediator Window(float[] open, float[] close, string name = "Window")
    {
        // The object stays inactive until the holders, the tweens and the Mediator are in place,
        // so activation meets a finished hierarchy. Nothing here assigns openAnim or closeAnim,
        // though the tests read them from the Mediator afterwards.
        var o = new SceneObject(name);
        o.SetActive(false);
        var openHolder = Part(o, "Open");
        var closeHolder = Part(o, "Close");
        // An empty array adds no animation component, which is not the same as a component with an
        // empty list: the first makes callbacks come at once, the second on a later frame.
        if (open.Length > 0)
            openHolder.AddComponent<MediatorOpenAnim>().monos = Tweens(openHolder, open);
        if (close.Length > 0)
            closeHolder.AddComponent<MediatorCloseAnim>().monos = Tweens(closeHolder, close);
        var m = o.AddComponent<Mediator>();
        o.SetActive(true);
        return m;
    }

    static SceneObject Part(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    static EngineObject?[] Tweens(SceneObject holder, float[] durations)
    {
        var list = new List<EngineObject?> { null }; // an empty entry is skipped
        foreach (var d in durations)
        {
            var s = Part(holder, "Tween " + d).AddComponent<ScaleAnimation>();
            s.duration = d;
            s.from = Vector3.Zero;
            list.Add(s);
        }
        return [.. list];
    }

    [Fact]
    public void Close_calls_back_after_the_longest_close_tween_then_hides_and_open_plays_forwards()
    {
        using var game = new TestGame();
        var w = Window([0.4f], [0.3f, 0.8f, 0.5f]);
        // OfType drops the null entry that Tweens puts first, so the indices match the durations:
        // 0 is 0.3 s, 1 is 0.8 s and 2 is 0.5 s.
        var tweens = w.closeAnim!.monos!.OfType<ScaleAnimation>().ToArray();
        // -1 means not called yet. Since t is advanced before each frame, the callback stores the
        // time at the end of the frame that ran it.
        var closed = -1f;
        var t = 0f;
        w.Close(() => closed = t);
        Assert.All(tweens, a => Assert.True(a.isPlaying && !a.isClock));
        while (t < 1.2f)
        {
            t += Step;
            game.Frame(Step);
            if (closed < 0)
                Assert.True(w.SceneObject.ActiveSelf);
        }
        // The 0.8 s tween decides. A callback can only come on a frame, so one Step of lateness is
        // allowed, and 1e-4 absorbs the rounding of the repeated additions.
        Assert.InRange(closed, 0.8f - 1e-4f, 0.8f + Step + 1e-4f);
        Assert.False(w.SceneObject.ActiveSelf);
        // The shorter tweens ran back to their start before the window was hidden.
        Assert.Equal(Vector3.Zero, tweens[0].Transform.LocalScale);
        Assert.Equal(Vector3.Zero, tweens[2].Transform.LocalScale);

        var opened = false;
        w.Open(() => opened = true);
        Assert.True(w.SceneObject.ActiveSelf);
        Assert.True(w.openAnim!.monos!.OfType<ScaleAnimation>().Single().isClock);
        // 0.3 s falls short of the 0.4 s open tween; another 0.15 s makes 0.45 s and passes it.
        game.Advance(0.3f, Step);
        Assert.False(opened);
        game.Advance(0.15f, Step);
        Assert.True(opened);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Opening_during_a_close_cancels_the_close_and_its_callback()
    {
        using var game = new TestGame();
        var w = Window([0.2f], [0.5f]);
        var closed = false;
        w.Close(() => closed = true);
        // Only 0.2 s of the 0.5 s close have run when Open arrives. The full second after it
        // outlasts both the 0.3 s left of the close and the 0.2 s open tween, so a close callback
        // that survived would be seen.
        game.Advance(0.2f, Step);
        var opened = 0;
        w.Open(() => opened++);
        game.Advance(1f, Step);
        Assert.False(closed);
        Assert.Equal(1, opened);
        Assert.True(w.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, w.openAnim!.monos!.OfType<ScaleAnimation>().Single().Transform.LocalScale);
    }

    [Fact]
    public void Without_animations_callbacks_come_at_once_and_an_empty_list_calls_back_on_a_later_frame()
    {
        using var game = new TestGame();
        var plain = Window([], []);
        var order = new List<string>();
        // The callback records ActiveSelf at the moment it runs, which shows that Close calls back
        // first and hides the window second.
        plain.Close(() => order.Add(plain.SceneObject.ActiveSelf ? "called while shown" : "called after hiding"));
        Assert.Equal(["called while shown"], order);
        Assert.False(plain.SceneObject.ActiveSelf);
        plain.Open(() => order.Add("opened"));
        Assert.Equal("opened", order[^1]);
        plain.Dispose(null);
        game.Frame();
        Assert.False(plain.SceneObject.IsAlive);

        var empty = Window([], []);
        // Child 1 is the Close holder, because Window adds Open first. Play is called on the
        // component directly, without going through the Mediator.
        var anim = empty.SceneObject.Transform.GetChild(1).SceneObject.AddComponent<MediatorCloseAnim>();
        anim.monos = [];
        var called = false;
        anim.Play(() => called = true);
        Assert.False(called);
        game.Frame();
        Assert.True(called);
    }

    [Fact]
    public void A_callback_that_reopens_closes_again_or_destroys_the_window_has_the_last_word()
    {
        using var game = new TestGame();
        var w = Window([0.1f], [0.1f]);
        // The callback runs before the window is hidden, so Close must not go on to hide a window
        // that its callback has just reopened.
        w.Close(() => w.Open(null));
        game.Advance(0.5f, Step);
        Assert.True(w.SceneObject.ActiveSelf);

        var closes = 0;
        // Dispose plays the close animation itself, so a second close starts inside the callback
        // of the first. The counter limits Dispose to the callback's first run, and 0.5 s leaves
        // room for two closes of 0.1 s.
        w.Close(() =>
        {
            if (++closes == 1)
                w.Dispose(null);
        });
        game.Advance(0.5f, Step);
        Assert.False(w.SceneObject.IsAlive);

        var gone = Window([], [0.1f]);
        // DestroyImmediate leaves Close with a dead object when the callback returns; touching it
        // carelessly would show up in game.Errors.
        gone.Close(() => EngineObject.DestroyImmediate(gone.SceneObject));
        game.Advance(0.3f, Step);
        Assert.Empty(game.Errors);

        // Closing a window that is already hidden finishes at once: there is nothing to animate.
        var hidden = Window([], [0.1f]);
        hidden.SceneObject.SetActive(false);
        var done = false;
        hidden.Close(() => done = true);
        Assert.True(done);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_close_sound_plays_when_the_close_animation_starts_once_per_close_and_never_on_open()
    {
        using var scene = new SoundScene();
        var w = Window([0.2f], [0.6f]);
        var sound = w.SceneObject.AddComponent<PlaySound>();
        sound.trigger = PlaySound.Trigger.OnDisable;
        sound.audioClip = "click";
        var starts = 0;
        // The wrapper counts and then calls the delegate it replaces, so what was already attached
        // to the start of a close still happens. Its assertion also holds when Dispose interrupts
        // a running close: the tween must be stopped before the hook runs again.
        var hook = w.closeAnim!.onClosePlay!;
        w.closeAnim.onClosePlay = () =>
        {
            starts++;
            Assert.False(w.closeAnim.monos!.OfType<ScaleAnimation>().Single().isPlaying);
            hook();
        };
        w.Open(null);
        scene.Game.Frames(3, SoundScene.Step);
        Assert.Equal(0, starts);
        Assert.True(scene.Level("click") < 0.002f);

        w.Close(null);
        scene.Game.Frames(3, SoundScene.Step);
        Assert.True(w.SceneObject.ActiveSelf);
        Assert.InRange(scene.Level("click"), 0.49f, 0.51f);
        w.Dispose(null);
        // No frame runs between Dispose and this count, so Dispose starts its close animation
        // within the call.
        Assert.Equal(2, starts);
    }
}
