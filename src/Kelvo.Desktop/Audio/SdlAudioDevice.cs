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

    // The queue's mark: a head start of silence at the open, and what each frame tops the queue up to beyond the
    // frame's own time. It absorbs the unevenness of frame times and of the device's pulls, so a slow frame does not
    // starve the device.
    const int LeadFrames = AudioMixer.OutputRate / 20;

    // More than this much game time in one frame is a stall: the sound of it could no longer be heard in time.
    const int StallFrames = AudioMixer.OutputRate / 4;

    readonly SDL_AudioStream* stream;

    // Frames still to drop of what the mixer hands over after a stall.
    int skip;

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

    /// <summary>
    /// The device plays by its own clock, which runs a little faster or slower than the game's: each frame the queue
    /// is brought back to its mark, one frame's time ahead, rather than fed by the game's count alone, which let a
    /// faster device drain the lead and play gaps of silence, and a slower one fill up.
    /// </summary>
    public int FramesWanted(int byGameClock)
    {
        var queued = QueuedBytes / FrameBytes;
        if (byGameClock <= StallFrames)
        {
            skip = 0;
            return Math.Max(0, LeadFrames + byGameClock - queued);
        }
        // After a stall all of it is mixed, so that sounds stay in step with the game, and only its end is played:
        // what brings the queue to its mark with a lead to spare.
        skip = byGameClock - Math.Max(0, 2 * LeadFrames - queued);
        return byGameClock;
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (skip > 0)
        {
            var dropped = Math.Min(skip, stereo.Length / 2);
            skip -= dropped;
            stereo = stereo[(dropped * 2)..];
            if (stereo.IsEmpty)
                return;
        }
        fixed (float* samples = stereo)
            SDL_PutAudioStreamData(stream, (IntPtr)samples, stereo.Length * sizeof(float));
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
