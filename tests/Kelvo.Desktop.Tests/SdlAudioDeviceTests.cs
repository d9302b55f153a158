using Kelvo.Desktop.Audio;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static SDL.SDL3;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The real SDL device on SDL's disk driver, which writes what would reach the speakers to a file. That driver plays
/// in real time, so the test waits (bounded) for the device to take what was queued; the speed-up hint keeps it short.
/// </summary>
public sealed class SdlAudioDeviceTests : IDisposable
{
    readonly string file = Path.Combine(Path.GetTempPath(), "kelvo-audio-" + Guid.NewGuid().ToString("N") + ".raw");
    readonly TestGame game = new();

    public void Dispose()
    {
        game.Dispose();
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_TIMESCALE);
        File.Delete(file);
    }

    [Fact]
    public void What_the_mixer_plays_reaches_the_device()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_TIMESCALE, "0.25");
        var device = SdlAudioDevice.Open();
        Assert.NotNull(device);
        AudioMixer.Device = device;
        var source = new SceneObject("tone").AddComponent<AudioSource>();
        var rate = 44100;
        var tone = new float[rate / 5];
        for (var i = 0; i < tone.Length; i++)
            tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 500 * i / rate);
        source.Clip = AudioClip.Create("tone", tone, 1, rate);
        source.Play();
        game.Advance(0.3f, 0.01f);
        Assert.True(SpinWait.SpinUntil(() => device.QueuedBytes == 0, TimeSpan.FromSeconds(20)), "the device never took the queued sound");
        AudioMixer.Device = null;
        device.Dispose();

        var bytes = File.ReadAllBytes(file);
        var samples = new float[bytes.Length / sizeof(float)];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * sizeof(float));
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
