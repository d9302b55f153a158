/*
 * Exercises AnimationTool's static helpers for waiting, scaling and fading on a TestGame whose
 * clock moves only when a test asks for frames. The helpers run as routines over several frames,
 * so a test calls one, steps past its duration and then looks at the object. Waits are nested in a
 * routine on the tool's own instance, the host whose removal ends whatever is still running on it.
 */
using System.Collections;
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Core;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Anim;

public sealed class AnimationToolTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An empty component, needed only because a routine must be started on one.
    /// </summary>
    sealed class Runner : Component;

    static void Run(IEnumerator routine) => new SceneObject("runner").AddComponent<Runner>().StartRoutine(routine);

    /// <summary>
    /// Three frames count 0.75 s. At half speed a frame of 0.25 s adds 0.125 s, giving 0.875 s, and
    /// three more give 1.25 s, past the wait of 1 s.
    /// </summary>
    [Fact]
    public void A_wait_runs_on_the_hosts_clock()
    {
        var done = false;
        IEnumerator Wait(float seconds)
        {
            yield return AnimationTool.instance.StartRoutine(AnimationTool.Wait(seconds));
            done = true;
        }
        AnimationTool.instance.StartRoutine(Wait(1));
        game.Frames(3, 0.25f);
        Assert.False(done);
        AnimationTool.timeScale = 0.5f;
        game.Frames(1, 0.25f);
        Assert.False(done, "the half-speed clock has counted 0.875 s");
        game.Frames(3, 0.25f);
        Assert.True(done, "after 1.25 s");

        done = false;
        AnimationTool.instance.StartRoutine(Wait(0));
        game.Frames(2);
        Assert.True(done, "a wait of 0");
    }

    /// <summary>
    /// The object first rests at zero scale while still active, then is hidden and given its full
    /// scale back, so a later plain SetActive would not show it at size zero. Only x and y shrink;
    /// z stays 1.
    /// </summary>
    [Fact]
    public void Hide_with_scale_shrinks_hides_and_resets_for_the_next_show()
    {
        var o = new SceneObject("popup");
        AnimationTool.HideObjectWithScale(o, 0.2f, 1, 0);
        game.Frames(3, 0.1f);
        Assert.Equal(new Vector3(0, 0, 1), o.Transform.LocalScale);
        game.Frames(3, 0.1f);
        Assert.False(o.ActiveSelf);
        Assert.Equal(new Vector3(1, 1, 1), o.Transform.LocalScale);

        AnimationTool.ShowObjectWithScale(o, 0.2f, 0, 1);
        Assert.True(o.ActiveSelf);
        game.Frames(4, 0.1f);
        Assert.Equal(new Vector3(1, 1, 1), o.Transform.LocalScale);
    }

    [Fact]
    public void Scale_from_minus_one_starts_at_the_current_size()
    {
        var o = new SceneObject("grow");
        o.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // The target comes before the start here, unlike Alpha, which takes the start first. A
        // start of -1 stands for the object's present scale, 1.5.
        AnimationTool.Scale(o, 0.3f, 2, -1);
        game.Frame(0.01f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), o.GetComponent<ScaleAnimation>()!.from);
        game.Frames(5, 0.1f);
        Assert.Equal(new Vector3(2, 2, 1), o.Transform.LocalScale);
    }

    [Fact]
    public void Alpha_restarts_a_running_fade_and_hide_with_alpha_leaves_it_opaque()
    {
        var o = new SceneObject("fade", typeof(RectTransform), typeof(CanvasGroup));
        var group = o.GetComponent<CanvasGroup>()!;
        AnimationTool.Alpha(o, 1, 1, 0);
        game.Frames(3, 0.25f);
        Assert.True(group.Alpha < 1);
        // The new fade sets its start value within the call. Were the first fade still running, it
        // would pull the alpha on towards 0 and not leave it at 0.6.
        AnimationTool.Alpha(o, 0.5f, 0.2f, 0.6f);
        Assert.Equal(0.2f, group.Alpha, 5);
        game.Frames(4, 0.25f);
        Assert.Equal(0.6f, group.Alpha, 5);

        AnimationTool.HideObjectWithAlpha(o, 0.25f);
        game.Frames(6, 0.25f);
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, group.Alpha);

        var gone = new SceneObject("gone", typeof(CanvasGroup));
        AnimationTool.DestroyObjectWithAlpha(gone, 0.25f);
        game.Frames(4, 0.25f);
        Assert.False(gone.IsAlive);
    }

    [Fact]
    public void Utilities_given_nothing_start_nothing_and_a_restart_ends_their_routines()
    {
        AnimationTool.ShowObjectWithAlpha(null, 1);
        AnimationTool.Scale(null, 1, 2, 1);
        AnimationTool.Alpha(null, 1, 0, 1);
        Run(AnimationTool.YieldPlayNShow(null));
        Assert.Empty(game.Errors);

        var o = new SceneObject("cut");
        AnimationTool.HideObjectWithScale(o, 1, 1, 0);
        game.Frames(2, 0.25f);
        // Only 0.5 s of the 1 s hide has run; the 2 s that follow would be ample to finish it if
        // its routine were still alive.
        SingtonMng.Destroy();
        game.Frames(8, 0.25f);
        Assert.True(o.ActiveSelf, "the hide never came: its host went with the restart");
    }
}
