using Kelvo.Desktop.Audio;
using Kelvo.Engine.Audio;
using Kelvo.Testing;
using static SDL.SDL3;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The real SDL device on SDL's disk driver, which writes what would reach the speakers to a file. That driver plays
/// in real time, so a recording waits (bounded) for the device to take what was queued; the speed-up hint keeps it
/// short. Disposing it puts SDL's audio hints back and removes the file.
/// </summary>
internal sealed class DiskSpeaker : IDisposable
{
    readonly string file = Path.Combine(Path.GetTempPath(), "kelvo-speaker-" + Guid.NewGuid().ToString("N") + ".raw");

    /// <summary>Opens the device on the disk driver and makes it the mixer's.</summary>
    public SdlAudioDevice Open()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_TIMESCALE, "0.25");
        var device = SdlAudioDevice.Open();
        Assert.NotNull(device);
        AudioMixer.Device = device;
        return device;
    }

    /// <summary>
    /// Plays the game on for 0.3 seconds, waits for the device to take it all, closes the device, and answers what
    /// reached the speakers: interleaved stereo samples at the mixer's rate.
    /// </summary>
    public float[] Record(TestGame game, SdlAudioDevice device)
    {
        game.Advance(0.3f, 0.01f);
        Assert.True(SpinWait.SpinUntil(() => device.QueuedBytes == 0, TimeSpan.FromSeconds(20)), "the device never took the queued sound");
        AudioMixer.Device = null;
        device.Dispose();
        var bytes = File.ReadAllBytes(file);
        var samples = new float[bytes.Length / sizeof(float)];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * sizeof(float));
        return samples;
    }

    public void Dispose()
    {
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_TIMESCALE);
        File.Delete(file);
    }
}
