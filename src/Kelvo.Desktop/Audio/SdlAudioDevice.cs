using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using SDL;
using static SDL.SDL3;

namespace Kelvo.Desktop.Audio;

/// <summary>
/// The system's default playback device, fed through an SDL audio stream in the mixer's own format; SDL converts to
/// whatever the device wants. The stream is filled a frame at a time, on the main thread.
/// </summary>
internal sealed unsafe class SdlAudioDevice : IAudioDevice
{
    const int FrameBytes = 2 * sizeof(float);

    // A head start of silence absorbs the unevenness of frame times, so a slow frame does not starve the device.
    const int LeadFrames = AudioMixer.OutputRate / 20;

    // Beyond this much waiting, a block is dropped: after a stall, sounds stay in step with the game, not late.
    const int MostQueuedFrames = AudioMixer.OutputRate / 4;

    readonly SDL_AudioStream* stream;

    SdlAudioDevice(SDL_AudioStream* stream) => this.stream = stream;

    /// <summary>The device, or null (and one log line) when the machine has none; the game goes on silent.</summary>
    public static SdlAudioDevice? Open()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Info($"audio: no sound device ({SDL_GetError()}); playing on silently");
            return null;
        }
        var wanted = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = AudioMixer.OutputRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, null, IntPtr.Zero);
        if (stream == null)
        {
            Log.Info($"audio: no sound device ({SDL_GetError()}); playing on silently");
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        var device = new SdlAudioDevice(stream);
        device.Write(new float[LeadFrames * 2]);
        SDL_ResumeAudioStreamDevice(stream);
        Log.Info($"audio: {SDL_GetCurrentAudioDriver()} at {AudioMixer.OutputRate} Hz");
        return device;
    }

    /// <summary>Bytes handed over and not yet played.</summary>
    public int QueuedBytes => SDL_GetAudioStreamQueued(stream);

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (QueuedBytes > MostQueuedFrames * FrameBytes)
            return;
        fixed (float* samples = stereo)
            SDL_PutAudioStreamData(stream, (IntPtr)samples, stereo.Length * sizeof(float));
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
