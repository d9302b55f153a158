/*
 * Checks what an AudioSource reports as its position and playing state against the time that
 * TestGame has been advanced. The constructor gives a player object a source with a two-second
 * clip, so positions run from 0 to 2. The tests start, pause or reconfigure that source, move the
 * clock with Advance or Frame, and then read Time, IsPlaying or the mixer's VoiceCount. xUnit
 * makes a new instance for each test, so the game and source are fresh, and Dispose ends that
 * game.
 */
using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Audio;

/// <summary>With no device at all, sources keep the same state and positions that a listener would hear.</summary>
public sealed class SourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game exists when the player
    /// object is created.
    /// </summary>
    readonly TestGame game = new();
    readonly AudioSource source;

    public SourceTests()
    {
        source = new SceneObject("player").AddComponent<AudioSource>();
        source.Clip = Tones.SineClip(500, 2f, 22050);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Position_follows_the_clock_through_pause_and_stop()
    {
        source.Play();
        game.Advance(0.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.49f, 0.51f);
        source.Pause();
        game.Advance(0.5f);
        Assert.False(source.IsPlaying);
        // The paused half second must not count: the position stays near 0.5 instead of reaching
        // 1.0.
        Assert.InRange(source.Time, 0.49f, 0.52f);
        source.UnPause();
        game.Advance(0.25f);
        Assert.InRange(source.Time, 0.74f, 0.77f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
        Assert.Null(AudioMixer.Device);
    }

    [Fact]
    public void A_clip_ends_once_unless_it_loops()
    {
        source.Play();
        game.Advance(1.9f);
        Assert.True(source.IsPlaying);
        // 1.9 + 0.2 = 2.1 seconds passes the end of the two-second clip, which stops the source
        // and puts its position back to 0.
        game.Advance(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);

        source.Loop = true;
        source.Play();
        game.Advance(2.5f);
        Assert.True(source.IsPlaying);
        // One wrap of the loop: 2.5 - 2 = 0.5.
        Assert.InRange(source.Time, 0.49f, 0.51f);
    }

    [Fact]
    public void Time_set_before_or_during_a_play_moves_the_position()
    {
        source.Time = 1.5f;
        source.Play();
        game.Advance(0.1f);
        Assert.InRange(source.Time, 1.59f, 1.61f);
        source.Time = 0.25f;
        Assert.Equal(0.25f, source.Time, 3);
        source.Time = 99f;
        Assert.True(source.Time < 2f);
        // A stored NaN would fail the next check too, since NaN < 2 is false.
        source.Time = float.NaN;
        Assert.True(source.Time < 2f);
    }

    [Fact]
    public void Muted_silent_and_time_scaled_sources_move_on_while_the_listener_pause_holds_them()
    {
        source.Mute = true;
        Engine.Timing.Time.TimeScale = 0;
        AudioListener.Volume = 0;
        source.Play();
        game.Advance(0.5f);
        Assert.InRange(source.Time, 0.49f, 0.51f);
        AudioListener.Pause = true;
        game.Advance(0.5f);
        Assert.InRange(source.Time, 0.49f, 0.51f);
    }

    [Fact]
    public void Disabling_stops_and_enabling_plays_when_asked_to()
    {
        source.Play();
        source.PlayOneShot(Tones.SineClip(750));
        game.Frame();
        // One voice for the clip and one for the one-shot.
        Assert.Equal(2, AudioMixer.VoiceCount);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // IsPlaying turns false at once, but the voices are counted only after a frame has run.
        game.Frame();
        Assert.Equal(0, AudioMixer.VoiceCount);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(game.Logged, e => e.Message.Contains("cannot play while it is disabled"));

        source.SceneObject.SetActive(true);
        // No Play call follows the activation, so enabling has to start the clip.
        Assert.True(source.IsPlaying);
        EngineObject.Destroy(source.SceneObject);
        game.Frames(2);
        Assert.Equal(0, AudioMixer.VoiceCount);
    }

    [Fact]
    public void One_shots_alone_count_as_playing_until_they_end()
    {
        source.PlayOneShot(Tones.SineClip(750, 0.2f));
        source.PlayOneShot(Tones.SineClip(750, 0.4f));
        Assert.True(source.IsPlaying);
        // At 0.3 s the shorter shot is over and the 0.4 s one still sounds; at 0.45 s both have
        // ended.
        game.Advance(0.3f);
        Assert.True(source.IsPlaying);
        game.Advance(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Out_of_range_settings_are_clamped_and_a_missing_clip_plays_nothing()
    {
        source.Volume = 4;
        source.Pitch = -1;
        Assert.Equal((1f, 0f), (source.Volume, source.Pitch));
        source.Volume = float.NaN;
        source.Pitch = float.NaN;
        Assert.Equal((1f, 0f), (source.Volume, source.Pitch));
        source.Clip = null;
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
    }
}
