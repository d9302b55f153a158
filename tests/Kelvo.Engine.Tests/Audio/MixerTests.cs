/*
 * Plays generated clips through AudioMixer into a CaptureDevice and checks the recorded output
 * samples. Tests create sources, mostly with the Source helper, advance the game in steps of 0.01
 * s so that sound is mixed, and then read device.Samples, which interleaves left and right: output
 * frame i starts at index 2 * i. Tone tests measure the level of one frequency over the last
 * Window output frames, and constant clips let single samples be compared directly. The mixer's
 * device is static, so it is set before each test starts a sound.
 */
using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Audio;

/// <summary>What reaches the device: levels of generated tones, ramps, saturation and resampling.</summary>
public sealed class MixerTests : IDisposable
{
    const float Step = 0.01f; // 480 output frames a frame
    readonly TestGame game = new();
    readonly CaptureDevice device = new();

    public MixerTests() => AudioMixer.Device = device;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Clip, volume and loop are set before Play, so the voice starts with them; a test that
    /// changes pitch or time afterwards must do so before it advances the game.
    /// </summary>
    static AudioSource Source(AudioClip clip, float volume = 1f, bool loop = true)
    {
        var s = new SceneObject("voice").AddComponent<AudioSource>();
        s.PlayOnEnable = false;
        s.Clip = clip;
        s.Volume = volume;
        s.Loop = loop;
        s.Play();
        return s;
    }

    // 20 ms windows hold whole cycles of 500 Hz and 750 Hz, so each tone's level reads cleanly beside the other.
    const int Window = 960;

    [Fact]
    public void A_cross_fade_is_two_tones_at_the_expected_levels()
    {
        var outgoing = Source(Tones.SineClip(500), 1f);
        var incoming = Source(Tones.SineClip(750), 0f);
        game.Frames(10, Step);
        var levels = new List<(float T, float Out, float In)>();
        for (var k = 1; k <= 100; k++)
        {
            var t = k / 100f;
            outgoing.Volume = 1 - t;
            incoming.Volume = t;
            game.Frame(Step);
            // At k = 25 the volumes are 0.75 and 0.25, so clips of amplitude 0.5 should read 0.375
            // and 0.125.
            if (k is 25 or 50 or 75)
            {
                game.Frames(2, Step); // hold the volumes over a window, so the level reads one value
                // The frame just before the two held ones contains the ramp to the new volumes.
                // The window covers exactly the held two, 2 * 480 output frames.
                var at = device.Frames - Window;
                levels.Add((t, Tones.Level(device.Samples, at, Window, 500), Tones.Level(device.Samples, at, Window, 750)));
            }
        }
        foreach (var (t, outLevel, inLevel) in levels)
        {
            Assert.InRange(outLevel, 0.5f * (1 - t) - 0.01f, 0.5f * (1 - t) + 0.01f);
            Assert.InRange(inLevel, 0.5f * t - 0.01f, 0.5f * t + 0.01f);
        }
        game.Frames(3, Step);
        var end = device.Frames - Window;
        Assert.True(Tones.Level(device.Samples, end, Window, 500) < 0.002f);
        Assert.InRange(Tones.Level(device.Samples, end, Window, 750), 0.49f, 0.51f);
    }

    [Fact]
    public void Volume_changes_start_and_stop_ramp_instead_of_clicking()
    {
        // A constant clip has no movement of its own, so each difference between neighbouring
        // samples comes from a volume change, a start or a stop.
        var s = Source(Tones.Constant(0.5f), 1f);
        game.Frame(Step);
        s.Volume = 0;
        game.Frame(Step);
        s.Volume = 1;
        game.Frame(Step);
        s.Stop();
        game.Frame(Step);
        var largest = 0f;
        for (var i = 1; i < device.Frames; i++)
            largest = Math.Max(largest, Math.Abs(device.Samples[2 * i] - device.Samples[2 * i - 2]));
        // A full change of 0.5 spread over the ramp; a cut would jump by 0.5 in one sample.
        Assert.InRange(largest, 0.5f / Voice.RampFrames * 0.9f, 0.5f / Voice.RampFrames * 1.1f);
        Assert.InRange(device.Samples[0], 0f, 0.01f);
        // Output frame 470 is near the end of the first 480, so the ramp up must be complete by
        // then; 480 + 470 is the same place in the second step, after the ramp down to zero.
        Assert.Equal(0.5f, device.Samples[2 * 470]);
        Assert.Equal(0, device.Samples[2 * (480 + 470)]);
        Assert.Equal(0, device.Samples[^1]);
        // The voice is released once its fade after Stop has finished, within the same step.
        Assert.Equal(0, AudioMixer.VoiceCount);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void Many_loud_sounds_saturate_instead_of_wrapping(float value)
    {
        // Forty sources at 0.5 add up to 20, far beyond the output range of 1.
        for (var i = 0; i < 40; i++)
            Source(Tones.Constant(value));
        game.Frames(3, Step);
        // Leaves out the starting ramp, where the sum is still climbing; each output frame has two
        // samples, hence the factor of two.
        var settled = device.Samples.Skip(2 * Voice.RampFrames).ToList();
        Assert.All(settled, s => Assert.InRange(Math.Abs(s), 0.95f, 1f));
        // A wrapped sum would flip its sign, which the check of the absolute value alone would
        // miss.
        Assert.All(settled, s => Assert.Equal(Math.Sign(value), Math.Sign(s)));
    }

    [Fact]
    public void A_quiet_sum_passes_untouched()
    {
        Source(Tones.Constant(0.3f));
        Source(Tones.Constant(0.4f));
        game.Frames(2, Step);
        // 0.3 + 0.4 stays below full scale, so the limiting that tames loud sums must not alter
        // it.
        Assert.Equal(0.7f, device.Samples[^1], 5);
    }

    [Theory]
    [InlineData(8000, 1f)]
    [InlineData(11025, 1f)]
    [InlineData(22050, 1f)]
    [InlineData(44100, 1f)]
    [InlineData(96000, 1f)]
    [InlineData(22050, 2f)]
    [InlineData(44100, 0.5f)]
    public void Clips_of_any_rate_play_at_their_pitch_and_length(int rate, float pitch)
    {
        var clip = Tones.SineClip(500, 0.4f, rate);
        var s = Source(clip, loop: false);
        s.Pitch = pitch;
        var lasts = 0.4f / pitch;
        // Stops two steps short of the end: at pitch 2 the 0.4 s clip lasts 0.2 s, so 18 steps run
        // here and the source must still play. Three more steps pass the end.
        game.Frames((int)MathF.Round(lasts / Step) - 2, Step);
        Assert.True(s.IsPlaying);
        var at = device.Frames - Window;
        // Pitch scales the tone as well as the length: 500 Hz is heard as 1000 Hz at pitch 2 and
        // as 250 Hz at 0.5, and both fit the 20 ms window in whole cycles.
        Assert.InRange(Tones.Level(device.Samples, at, Window, 500 * pitch), 0.48f, 0.52f);
        game.Frames(3, Step);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioMixer.VoiceCount);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_apart()
    {
        var left = Tones.Sine(500, 0.5f, 44100);
        var right = Tones.Sine(750, 0.5f, 44100);
        var both = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
            (both[2 * i], both[2 * i + 1]) = (left[i], right[i]);
        Source(AudioClip.Create("lr", both, 2, 44100));
        game.Frames(10, Step);
        var at = device.Frames - Window;
        Assert.InRange(Tones.Level(device.Samples, at, Window, 500, channel: 0), 0.49f, 0.51f);
        Assert.True(Tones.Level(device.Samples, at, Window, 750, channel: 0) < 0.005f);
        Assert.InRange(Tones.Level(device.Samples, at, Window, 750, channel: 1), 0.49f, 0.51f);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_played_clip()
    {
        var s = Source(Tones.Constant(0.1f));
        var shot = Tones.Constant(0.2f, 0.1f);
        s.PlayOneShot(shot);
        game.Frames(3, Step);
        s.PlayOneShot(shot);
        game.Frame(Step);
        // 40 ms in, both shots are sounding: 0.1 + 0.2 + 0.2 = 0.5. Each lasts 0.1 s, so ten steps
        // later the looping clip is left alone at 0.1.
        Assert.Equal(0.5f, device.Samples[^1], 4);
        game.Frames(10, Step);
        Assert.Equal(0.1f, device.Samples[^1], 4);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void The_listener_scales_everything_and_its_pause_is_silence()
    {
        Source(Tones.Constant(0.5f));
        AudioListener.Volume = 0.5f;
        game.Frames(2, Step);
        Assert.Equal(0.25f, device.Samples[^1], 5);
        AudioListener.Pause = true;
        game.Frame(Step);
        Assert.Equal(0, device.Samples[^1]);
        // Counted from the end, this is the left sample of the second output frame of the paused
        // step, where the fade has barely begun.
        Assert.InRange(device.Samples[^(2 * 480 - 2)], 0.2f, 0.25f); // faded out, not cut
        AudioListener.Pause = false;
        game.Frame(Step);
        Assert.Equal(0.25f, device.Samples[^1], 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.93f)]
    [InlineData(1.7f)]
    public void A_streamed_clip_sounds_exactly_like_the_same_clip_held(float pitch)
    {
        // Eleven seconds stream; the same frames inverted and held cancel them sample by sample, through every
        // refill of the streaming window and across the loop's end.
        var frames = Tones.Sine(430, 11f, 8000, 1, 0.5f);
        // Float samples avoid the rounding of integer formats, which would leave a remainder when
        // the two clips are added.
        var streamed = AudioClip.Load("long", Tones.Wav(frames, 1, 8000, 32, isFloat: true))!;
        Assert.True(streamed.IsStreamed);
        var a = Source(streamed);
        var b = Source(AudioClip.Create("held", frames.Select(f => -f).ToArray(), 1, 8000));
        a.Pitch = b.Pitch = pitch;
        // From 10.5 s, the 1.5 s played here pass the end of the 11 s clip at all three pitches;
        // even 0.93 reaches 11.895 and wraps to 0.895.
        a.Time = b.Time = 10.5f;
        game.Frames(150, Step);
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.InRange(a.Time, b.Time - 0.0001f, b.Time + 0.0001f);
        Assert.All(device.Samples, s => Assert.InRange(s, -1e-5f, 1e-5f));
    }

    [Fact]
    public void An_ended_voice_plays_again_clean_for_any_source_and_a_one_shot_then_allocates_nothing()
    {
        var a = new SceneObject("a").AddComponent<AudioSource>();
        var b = new SceneObject("b").AddComponent<AudioSource>();
        var level = Tones.Constant(0.25f, 0.1f);
        a.PlayOneShot(level);
        // The clip lasts ten steps, so after twenty its voice has ended and can be used again.
        game.Frames(20, Step);
        Assert.False(a.IsPlaying);

        // b's streamed sound takes the voice a's one-shot had: a stopping no longer reaches it, and the stream reads
        // into a window of its own, not into the held clip the voice played before.
        var streamed = AudioClip.Load("long", Tones.Wav(Tones.Sine(430, 11f, 8000, 1, 0.5f), 1, 8000, 32, isFloat: true))!;
        b.PlayOneShot(streamed);
        game.Frames(5, Step);
        a.Stop();
        game.Frames(30, Step);
        Assert.True(b.IsPlaying);
        // Skip counts samples, not output frames, so this looks at the last 480 stereo frames.
        // Those 10 ms hold over four cycles of 430 Hz, enough to meet the tone's peak of 0.5.
        Assert.True(device.Samples.Skip(device.Samples.Count - Window).Max() > 0.4f);
        b.Stop();
        // Lets the fade after Stop finish before the voice is used again.
        game.Frames(2, Step);

        a.PlayOneShot(level);
        game.Frames(3, Step);
        // Exactly 0.25 shows that neither the stream's samples nor its stopped state remain in the
        // reused voice.
        Assert.Equal(0.25f, device.Samples[^1], 5);
        game.Frames(20, Step);
        for (var i = 0; i < 3; i++)
        {
            var before = ThreadAllocations.Start();
            a.PlayOneShot(level);
            // The difference is worked out before Assert.Equal runs, so the assertion's own
            // allocations are not counted. The steps that let the shot end lie outside the
            // measurement.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            game.Frames(20, Step);
        }
    }
}
