/*
 * Measures background music as it is heard, by reading the level of each named tone from the mixed
 * output. The manager works with two sources: starting another piece swaps them, so the new music
 * fades in on one while the old fades out on the other. Tests therefore keep a reference to the
 * current source before the next PlayMusic. A fade takes about 2 s, so an advance of 2.05 s
 * finishes it and 1 s reaches the middle. Expected levels are tone amplitude times volume, 0.5 x
 * 0.4 = 0.2 at full.
 */
using Kelvo.Client.Sound;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Tests.Sound;

/// <summary>Music as it is mixed: cross-fades, pauses and kept positions, read as levels of the tones.</summary>
public sealed class AudioManagerMusicTests : IDisposable
{
    // Music volume 0.5 x 0.8 x 1 = 0.4; every tone has an amplitude of 0.5.
    readonly SoundScene scene = new(storedMusic: 0.5f, controllerMusic: 0.8f);

    AudioManager M => scene.Manager;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The tolerance of 0.006 is small beside the levels told apart here, 0.1, 0.2 and 0.4. Tests
    /// read HeldLevel in the middle of a fade and Level once the volume is steady.
    /// </summary>
    static void Near(float expected, float actual, string what) =>
        Assert.True(Math.Abs(expected - actual) < 0.006f, $"{what}: expected {expected}, heard {actual}");

    [Fact]
    public void A_cross_fade_is_two_tones_at_the_expected_levels_and_ends_with_the_old_music_stopped()
    {
        M.PlayMusic("a");
        scene.Advance(2.05f);
        Near(0.5f * 0.4f, scene.Level("a"), "a alone");
        var old = M.currMusicAudioSource;

        M.PlayMusic("b");
        scene.Advance(1f);
        // Half way through, both volumes stand at 0.2, half of 0.4, so each tone is heard at 0.1.
        Near(0.5f * 0.2f, scene.HeldLevel("a"), "a half way");
        Near(0.5f * 0.2f, scene.HeldLevel("b"), "b half way");
        Assert.True(old.IsPlaying);

        scene.Advance(1.05f);
        Assert.False(old.IsPlaying);
        // The faded source is stopped but kept in fadeMusicAudioSource.
        Assert.Same(old, M.fadeMusicAudioSource);
        Near(0, scene.Level("a"), "a after the fade");
        Near(0.5f * 0.4f, scene.Level("b"), "b after the fade");
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void Fades_follow_the_scaled_game_clock()
    {
        M.PlayMusic("a");
        // With the scale at 0, the 3 s advance must not move the fade at all. The scale goes back
        // to 1 before the fade is allowed to finish.
        Engine.Timing.Time.TimeScale = 0;
        scene.Advance(3f);
        Near(0, scene.Level("a"), "a while the game clock stands");
        Engine.Timing.Time.TimeScale = 1;
        scene.Advance(2.05f);
        Near(0.2f, scene.Level("a"), "a once the clock moved on");
    }

    [Fact]
    public void Setting_the_music_volume_during_a_cross_fade_stops_the_music_fading_out()
    {
        M.PlayMusic("a");
        scene.Advance(2.05f);
        var old = M.currMusicAudioSource;
        M.PlayMusic("b");
        scene.Advance(0.5f);

        // The new value takes the place of the 0.5 factor, so the volume becomes 1 x 0.8 x 1 = 0.8
        // and b is heard at 0.4 at once. The cross-fade is dropped, not rescaled, and the old
        // source stops immediately.
        M.soundVolume = 1f;
        Assert.False(old.IsPlaying);
        scene.Advance(0.1f);
        Near(0, scene.Level("a"), "the old music");
        Near(0.5f * 0.8f, scene.Level("b"), "the new music at the new volume");
        // This runs past the point where the dropped fade would have ended, to show that it no
        // longer changes the volume.
        scene.Advance(2f);
        Near(0.5f * 0.8f, scene.Level("b"), "the fade does not come back");
        Assert.Equal(1f, Preferences.GetFloat("mGlobalVolume"));
    }

    [Fact]
    public void The_music_that_plays_is_left_alone_and_a_stopped_one_fades_in_again_on_the_other_source()
    {
        M.PlayMusic("a");
        scene.Advance(2.05f);
        var playing = M.currMusicAudioSource;
        var time = M.GetMusicCurrentTime();
        M.PlayMusic("a");
        Assert.Same(playing, M.currMusicAudioSource);
        // No frame runs between the two readings, so the position can be compared exactly; a
        // restart would have set it back.
        Assert.Equal(time, M.GetMusicCurrentTime());

        // Once stopped, the same name no longer counts as playing, so the next call swaps sources
        // and fades in from silence.
        M.StopMusic();
        M.PlayMusic("a");
        Assert.NotSame(playing, M.currMusicAudioSource);
        Assert.True(M.currMusicAudioSource.IsPlaying);
        scene.Advance(1f);
        Near(0.1f, scene.HeldLevel("a"), "a half faded in");
    }

    [Fact]
    public void Paused_music_plays_on_silently_and_a_restart_plays_the_waiting_clip_from_its_start()
    {
        M.PlayMusic("a");
        scene.Advance(2.05f);
        // Pausing fades the volume to 0 but leaves the source running, so IsPlaying stays true.
        M.PauseMusic();
        scene.Advance(1f);
        Near(0.1f, scene.HeldLevel("a"), "a half faded out");
        scene.Advance(1.05f);
        Near(0, scene.Level("a"), "a paused");
        Assert.True(M.currMusicAudioSource.IsPlaying);

        // While the music is paused, a new piece is only put on the current source and does not
        // start until RestartMusic.
        M.PlayMusic("b");
        Assert.Equal("b", M.currMusicAudioSource.Clip!.Name);
        Assert.False(M.currMusicAudioSource.IsPlaying);
        scene.Advance(0.5f);
        M.RestartMusic();
        scene.Advance(1f);
        // About 1 s, not 1.5 s: the half second spent waiting does not count towards the position.
        Assert.InRange(M.GetMusicCurrentTime(), 0.95f, 1.1f);
        Near(0.1f, scene.HeldLevel("b"), "b fading in from silence");
        scene.Advance(1.05f);
        Near(0.2f, scene.Level("b"), "b restarted");
    }

    [Fact]
    public void Music_positions_are_kept_per_piece_and_played_from_again()
    {
        M.PlayMusicAutoKeepTime("a");
        scene.Advance(2.5f);
        // Switching away stores the position of the piece being left, here a at about 2.5 s.
        // Switching back stores b at about 1 s and resumes a from its kept position.
        M.PlayMusicAutoKeepTime("b");
        Assert.InRange(M.musicTimeKeep["a"], 2.49f, 2.52f);
        scene.Advance(1f);
        M.PlayMusicAutoKeepTime("a");
        Assert.Equal("a", M.currMusicAudioSource.Clip!.Name);
        Assert.InRange(M.GetMusicCurrentTime(), 2.49f, 2.52f);
        Assert.InRange(M.musicTimeKeep["b"], 0.99f, 1.02f);

        // A name that gives no clip changes no clip, but the position moves all the same.
        M.PlayMusicWithTime("none such", 0.25f);
        Assert.Equal("a", M.currMusicAudioSource.Clip!.Name);
        Assert.InRange(M.GetMusicCurrentTime(), 0.24f, 0.26f);
    }
}
