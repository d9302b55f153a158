/*
 * Plays clips straight from a player component, without a state machine, and checks poses, events,
 * fades and logged problems. Each test puts the player on a fresh rig, runs one frame with
 * automatic play off, then starts clips by name and steps the game by fixed amounts. The arm's
 * angle, read back in degrees, shows the pose, and an EventLog on the same object collects the
 * events.
 */
using Kelvo.Engine.Animation;
using Kelvo.Testing;
using static Kelvo.Engine.Tests.Animation.ClipFixtures;

namespace Kelvo.Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    [Fact]
    public void A_clip_poses_its_bone_over_time_raises_its_events_once_and_ends_by_its_wrap()
    {
        using var game = new TestGame();
        var (root, arm) = Rig();
        var log = root.AddComponent<EventLog>();
        var swing = Turn("swing", 1, 90);
        swing.AddEvent(new AnimationEvent { functionName = "Hit", time = 0.5f, intParameter = 7 });
        swing.AddEvent(new AnimationEvent { functionName = "Step", time = 0 });
        var wave = Turn("wave", 1, 40, AnimationWrap.Loop);
        wave.AddEvent(new AnimationEvent { functionName = "Step", time = 0.25f });
        var player = root.AddComponent<Engine.Animation.Animation>();
        player.Clips = [swing, wave];
        // Set before the first frame, so that clip time counts from the call to Play.
        player.PlayAutomatically = false;
        game.Frame();

        Assert.True(player.Play("swing"));
        game.Advance(0.25f, 0.05f);
        Assert.Equal(22.5f, Degrees(arm), 1);
        // An event at time 0 is raised too, although playing starts exactly on it.
        Assert.Equal(["Step"], log.Heard);
        game.Advance(0.5f, 0.05f);
        Assert.Equal(["Step", "Hit@0.5:7"], log.Heard);
        // Played once, it ends in its start pose and stops.
        game.Advance(0.5f, 0.05f);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, Degrees(arm), 1);

        // A loop raises its event each time round: at 0.25 and 1.25 of 2.1 seconds.
        log.Heard.Clear();
        player.Play("wave");
        game.Advance(2.1f, 0.05f);
        Assert.True(player.IsPlayingClip("wave"));
        Assert.Equal(["Step", "Step"], log.Heard);
        // 2.1 seconds into a one second loop is 0.1 of the way round, and a tenth of 40 degrees is
        // 4.
        Assert.Equal(4, Degrees(arm), 1);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_then_stops_the_old_clip()
    {
        using var game = new TestGame();
        var (root, arm) = Rig();
        var player = root.AddComponent<Engine.Animation.Animation>();
        // At 0.01 seconds each clip is over within a single step, and ClampForever then holds its
        // last pose. The fade therefore blends two constant angles.
        player.Clips = [Turn("up", 0.01f, 80, AnimationWrap.ClampForever), Turn("down", 0.01f, -80, AnimationWrap.ClampForever)];
        player.PlayAutomatically = false;
        game.Frame();
        player.Play("up");
        game.Frame(0.05f);
        Assert.Equal(80, Degrees(arm), 1);

        player.CrossFade("down", 1);
        game.Advance(0.5f, 0.05f);
        // Halfway through the one second fade the weights are equal, so 80 and -80 cancel out.
        Assert.Equal(0, Degrees(arm), 2);
        // The total of 1.05 seconds goes just past the end of the fade, so rounding in the steps
        // cannot leave it unfinished.
        game.Advance(0.55f, 0.05f);
        Assert.Equal(-80, Degrees(arm), 1);
        Assert.False(player.IsPlayingClip("up"));

        // Fading between states already made is a frame's work for units that change their moves: it allocates nothing.
        var before = ThreadAllocations.Start();
        // Both clips have played already, so their states exist. No frame runs in the loop: only
        // the calls themselves are measured.
        for (var i = 0; i < 100; i++)
            _ = player.CrossFade(i % 2 == 0 ? "up" : "down", 0.1f) && player.IsPlayingClip("up");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_missing_clip_or_bone_is_a_log_line_naming_it_and_the_rest_plays()
    {
        using var game = new TestGame();
        var (root, arm) = Rig();
        var clip = Turn("swing", 1, 90);
        // The rig has no "tail", so this track finds no bone; the arm's track in the same clip
        // must still play.
        clip.AddTrack(new TransformTrack("tail", TrackProperty.Position, [0], [default]));
        var player = root.AddComponent<Engine.Animation.Animation>();
        player.Clip = clip;
        player.PlayAutomatically = false;
        game.Frame();
        Assert.False(player.Play("dance"));
        Assert.True(player.Play("swing"));
        game.Advance(0.5f, 0.05f);
        Assert.Equal(45, Degrees(arm), 1);
        Assert.Contains(game.Logged, e => e.Message.Contains("'dance'"));
        Assert.Contains(game.Logged, e => e.Message.Contains("'tail'"));
    }
}
