using Kelvo.Desktop.Audio;
using Kelvo.Engine.Audio;
using Kelvo.Testing;
using static SDL.SDL3;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The real SDL device on SDL's disk driver, which writes what would reach the speakers to a file. That driver plays
/// by the real clock and the mixer feeds it what it takes, so a recording plays the game on (bounded) until the
/// device has taken the sound it should hold. It plays at the speed of real speakers: sped up, its lead of 50 ms of
/// sound would last a few milliseconds, less than a busy machine may keep the test waiting, and the recording would
/// hold gaps that a player never hears. Disposing it puts SDL's audio hints back and removes the file.
/// </summary>
internal sealed class DiskSpeaker : IDisposable
{
    readonly string file = Path.Combine(Path.GetTempPath(), "kelvo-speaker-" + Guid.NewGuid().ToString("N") + ".raw");

    /// <summary>Opens the device on the disk driver and makes it the mixer's.</summary>
    public SdlAudioDevice Open()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file);
        var device = SdlAudioDevice.Open();
        Assert.NotNull(device);
        AudioMixer.Device = device;
        return device;
    }

    /// <summary>
    /// Plays the game on in frames of 10 ms until the device has taken the given seconds of sound, closes the device,
    /// and answers what reached the speakers: interleaved stereo samples at the mixer's rate.
    /// </summary>
    public float[] Record(TestGame game, SdlAudioDevice device, float seconds = 0.4f)
    {
        PlayUntil(game, seconds, 0.01f);
        return Close(device);
    }

    /// <summary>
    /// Plays frames of the given step until the device has taken the given seconds of sound since it opened, however
    /// far the game's clock moves meanwhile (bounded by twice that time and a second).
    /// </summary>
    public void PlayUntil(TestGame game, float seconds, float step)
    {
        var taken = new FileInfo(file);
        var bytes = (long)(seconds * AudioMixer.OutputRate) * 2 * sizeof(float);
        var deadline = DateTime.UtcNow.AddSeconds(2 * seconds + 1);
        while (true)
        {
            taken.Refresh();
            if (taken.Exists && taken.Length >= bytes)
                return;
            Assert.True(DateTime.UtcNow < deadline, $"the device took {taken.Length} bytes of {bytes} in {2 * seconds + 1} s");
            game.Frame(step);
            // The device takes 48 frames a millisecond: a frame each is plenty, and leaves the machine to the others.
            Thread.Sleep(1);
        }
    }

    /// <summary>Closes the device and answers everything it took: interleaved stereo samples at the mixer's rate.</summary>
    public float[] Close(SdlAudioDevice device)
    {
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
        File.Delete(file);
    }
}
