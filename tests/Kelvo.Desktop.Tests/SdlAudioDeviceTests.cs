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

    [Fact]
    public void No_sound_device_is_one_log_line_and_no_device()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "none-such");
        Assert.Null(SdlAudioDevice.Open());
        var line = Assert.Single(game.Logged);
        Assert.Contains("no sound device", line.Message);
    }
}
