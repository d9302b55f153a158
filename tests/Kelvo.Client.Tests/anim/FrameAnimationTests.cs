/*
 * Steps a frame-by-frame animation through simulated updates and checks the frames it shows, when
 * it stops and which callbacks run. Make puts a Strip on a new scene object at 4 frames per
 * second, so one 0.25-second update moves it by exactly one frame. A test then sets its options,
 * calls Play, steps the game and reads shown, fframe or isPlaying. Strip supplies the length and
 * logs currentFrame whenever the base class shows a frame.
 */
using Kelvo.Client.Anim;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Anim;

public sealed class FrameAnimationTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Four frames (or as many as set), recording each frame shown.</summary>
    sealed class Strip : FrameAnimation
    {
        public int frames = 4;
        public readonly List<int> shown = [];

        /// <summary>
        /// length is copied from frames here, so a later change to frames has no effect until the
        /// strip loads again.
        /// </summary>
        protected override void LoadFrame() => length = frames;

        protected override void PlayIntervarl() => shown.Add(currentFrame);
    }

    Strip Make(bool forwards = true)
    {
        var s = new SceneObject("strip").AddComponent<Strip>();
        s.fps = 4;
        s.isClock = forwards;
        return s;
    }

    [Theory]
    [InlineData(true, new[] { 0, 0, 1, 2, 3, 3 })]
    [InlineData(false, new[] { 3, 3, 2, 1, 0, 0 })]
    public void A_run_shows_each_frame_and_finishes_once_one_update_after_the_end(bool forwards, int[] expected)
    {
        var s = Make(forwards);
        var finished = 0;
        s.finishedCallBack = _ => finished++;
        s.Play();
        // Play shows the first frame at once. Updates one to four show 0, 1, 2, 3 when running
        // forwards, and the fifth holds the last frame and finishes; the two left over must add
        // nothing.
        game.Frames(7, 0.25f);
        Assert.Equal(expected, s.shown);
        Assert.False(s.isPlaying);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Repeats_play_again_and_a_loop_never_ends_nor_counts()
    {
        var s = Make();
        var finished = 0;
        s.finishedCallBack = _ => finished++;
        s.SetRepeat(2);
        s.Play();
        // Two repeats make three passes of four updates, and the end is noticed one update later:
        // 3 x 4 + 1 = 13.
        game.Frames(12, 0.25f);
        Assert.True(s.isPlaying);
        game.Frame(0.25f);
        Assert.False(s.isPlaying);
        Assert.Equal(1, finished);

        var loop = Make();
        loop.isLoop = true;
        loop.SetRepeat(2);
        loop.finishedCallBack = _ => finished++;
        loop.Play();
        game.Frames(40, 0.25f);
        Assert.True(loop.isPlaying);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_large_step_wraps_by_whole_lengths_and_counts_one_repeat()
    {
        var s = Make();
        // Repeats must be left, or passing the end would finish the run instead of wrapping.
        s.SetRepeat(5);
        s.fps = 40; // ten frames of a four-frame strip in one quarter second
        s.Play();
        game.Frame(0.25f); // shows 0, reaches 10
        game.Frame(0.25f); // wraps 10 -> 2
        Assert.Equal(2, s.shown[^1]);
        Assert.Equal([0, 0, 2], s.shown);
    }

    [Fact]
    public void The_interval_callback_fires_once_a_whole_frame_has_passed()
    {
        var s = Make();
        s.fps = 2; // half a frame per update
        var fired = new List<int>();
        s.intervalCallBack = a => fired.Add(((Strip)a).currentFrame);
        s.Play();
        // Six half-frame updates cover three whole frames, hence three calls.
        game.Frames(6, 0.25f);
        Assert.Equal([0, 1, 2], fired);
    }

    [Fact]
    public void Play_takes_the_frame_modulo_the_length_and_reset_stops_on_the_frame()
    {
        var s = Make();
        // 5 modulo the length 4 is frame 1.
        s.Play(5);
        Assert.Equal(1, s.currentFrame);
        s.Reset(2);
        Assert.False(s.isPlaying);
        Assert.Equal(2, s.shown[^1]);
        game.Frames(3, 0.25f);
        Assert.Equal(2, s.shown[^1]);
    }

    [Fact]
    public void With_no_frames_play_does_nothing_and_a_loop_emptied_while_playing_stops()
    {
        var s = Make();
        s.frames = 0;
        s.Play();
        Assert.False(s.isPlaying);
        Assert.Empty(s.shown);

        s.frames = 4;
        s.ReloadFrame();
        s.isLoop = true;
        s.Play();
        game.Frames(2, 0.25f);
        s.frames = 0;
        s.ReloadFrame();
        game.Frames(8, 0.25f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void The_clock_pause_holds_animations_that_obey_it()
    {
        var obeys = Make();
        var free = Make();
        free.isReceivePause = false;
        obeys.Play();
        free.Play();
        AnimationTool.isPaused = true;
        game.Frames(2, 0.25f);
        Assert.Equal(0f, obeys.fframe);
        Assert.Equal(2f, free.fframe);
        AnimationTool.isPaused = false;
        AnimationTool.timeScale = 2;
        // At double time one update moves 0.25 x 2 x 4 = 2 frames on from the held 0.
        game.Frame(0.25f);
        Assert.Equal(2f, obeys.fframe);
    }

    [Fact]
    public void A_callback_that_raises_is_logged_and_the_run_goes_on()
    {
        var s = Make();
        s.intervalCallBack = _ => throw new InvalidOperationException("boom");
        s.Play();
        game.Frames(6, 0.25f);
        Assert.False(s.isPlaying);
        Assert.Contains(game.Errors, e => e.Contains("boom"));

        var gone = new SceneObject("gone").AddComponent<ScaleAnimation>();
        gone.intervalCallBack = a => EngineObject.DestroyImmediate(a.SceneObject);
        var other = Make();
        other.Play();
        gone.Play(0);
        // Counted afresh because the raising callback above has already logged errors.
        var errors = game.Errors.Count();
        // gone destroys its own object from inside its callback, while animations are being
        // updated; other must still show its whole run.
        game.Frames(6, 0.25f);
        Assert.False(gone.IsAlive);
        Assert.Equal(errors, game.Errors.Count());
        Assert.Equal([0, 0, 1, 2, 3, 3], other.shown);
    }
}
