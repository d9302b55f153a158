using Kelvo.Desktop.Audio;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static SDL.SDL3;

namespace Kelvo.Desktop.Tests;

/// <summary>The real SDL device: what the mixer plays reaches the speakers, and a machine without sound says so once.</summary>
public sealed class SdlAudioDeviceTests : IDisposable
{
    readonly DiskSpeaker speaker = new();
    readonly TestGame game = new();

    public void Dispose()
    {
        game.Dispose();
        speaker.Dispose();
    }

    [Fact]
    public void What_the_mixer_plays_reaches_the_device()
    {
        var device = speaker.Open();
        var source = new SceneObject("tone").AddComponent<AudioSource>();
        var rate = 44100;
        var tone = new float[rate / 5];
        for (var i = 0; i < tone.Length; i++)
            tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 500 * i / rate);
        source.Clip = AudioClip.Create("tone", tone, 1, rate);
        source.Play();
        var samples = speaker.Record(game, device);

        var first = Array.FindIndex(samples, s => Math.Abs(s) > 0.01f) / 2;
        Assert.True(first >= 0, "the recording is silent");
        // A tenth of a second into the tone: 50 whole cycles of 500 Hz, on both channels.
        var from = first + 2400;
        foreach (var channel in new[] { 0, 1 })
        {
            double re = 0, im = 0;
            for (var i = 0; i < 4800; i++)
            {
                var a = 2 * Math.PI * 500 * i / AudioMixer.OutputRate;
                re += samples[2 * (from + i) + channel] * Math.Cos(a);
                im += samples[2 * (from + i) + channel] * Math.Sin(a);
            }
            Assert.InRange(2 * Math.Sqrt(re * re + im * im) / 4800, 0.48, 0.52);
        }
    }

    // The suite records 12 s of the tone; `./kelvo test --full` records the whole minute. Either way each half
    // drifts its clock against the device's far more than real clocks do (the game's runs at a tenth of the
    // device's, then at many times it), so a feed that trusted the game's clock would break the tone within the
    // first 50 ms of each; real clocks that drift by a tenth of a per cent took some 17 s to do the same.
    static readonly float ToneSeconds = Environment.GetEnvironmentVariable("KELVO_TEST_FULL") == "1" ? 60 : 12;

    [Fact]
    public void A_steady_tone_reaches_the_device_without_a_gap_whichever_clock_runs_faster()
    {
        var device = speaker.Open();
        var source = new SceneObject("tone").AddComponent<AudioSource>();
        // 500 Hz at the mixer's own rate: a second holds 500 whole cycles, so the loop joins without a seam.
        const float hz = 500, amplitude = 0.25f;
        var rate = AudioMixer.OutputRate;
        var tone = new float[rate];
        for (var i = 0; i < tone.Length; i++)
            tone[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        source.Clip = AudioClip.Create("tone", tone, 1, rate);
        source.Loop = true;
        source.Play();

        // Half the time the game's clock all but stands still against the device's (a tenth of a millisecond a
        // frame), the other half it runs far ahead (50 ms a frame).
        speaker.PlayUntil(game, ToneSeconds / 2, 0.0001f);
        speaker.PlayUntil(game, ToneSeconds + 0.5f, 0.05f);
        var samples = speaker.Close(device);

        var first = Array.FindIndex(samples, s => s != 0) / 2;
        Assert.True(first >= 0, "the recording is silent");
        var frames = (int)(ToneSeconds * rate);
        Assert.True(samples.Length / 2 - first >= frames, $"only {samples.Length / 2 - first} frames of the tone were recorded");
        // A pure tone continues by x[n + 1] = 2 cos(w) x[n] - x[n - 1]: a gap of silence, a dropped block or a
        // repeated one breaks that at its edges by up to the amplitude.
        var k = 2 * Math.Cos(2 * Math.PI * hz / rate);
        var breaks = new List<string>();
        foreach (var channel in new[] { 0, 1 })
        {
            for (var n = first + 1; n < first + frames - 1; n++)
            {
                var residual = samples[2 * (n + 1) + channel] - k * samples[2 * n + channel] + samples[2 * (n - 1) + channel];
                if (Math.Abs(residual) > 1e-3)
                    breaks.Add($"{(n - first) / (double)rate:0.0000} s (channel {channel})");
            }
        }
        Assert.True(breaks.Count == 0, $"{breaks.Count} breaks in the tone, at " + string.Join(", ", breaks.Take(20)));
    }

    [Fact]
    public void After_a_stall_only_its_end_is_queued_so_sounds_stay_in_step_with_the_game()
    {
        var device = speaker.Open();
        game.Frame(1f); // a second in one frame: mixed whole, but only what tops the queue up to two leads is kept
        Assert.InRange(device.QueuedBytes / (2 * sizeof(float)), 2000, 2 * AudioMixer.OutputRate / 20);
        speaker.Close(device);
    }

    [Fact]
    public void No_sound_device_is_one_log_line_and_no_device()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "none-such");
        Assert.Null(SdlAudioDevice.Open());
        var line = Assert.Single(game.Logged);
        Assert.Contains("no sound device", line.Message);
    }
}
