using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Audio;

/// <summary>
/// The one mixer. Each frame it renders as many output frames as the engine's real clock moved on, or as the device
/// asks for to stay fed by its own clock, in blocks, and hands each block to the device. With no device the same voices are mixed and their output dropped, so sources
/// reach their ends and report positions exactly as they would be heard.
/// </summary>
public static class AudioMixer
{
    /// <summary>Frames a second of the mixed output, whatever the clips' own rates.</summary>
    public const int OutputRate = 48000;

    /// <summary>Frames of one block: about 10 ms.</summary>
    internal const int BlockFrames = 512;

    static readonly float[] block = new float[BlockFrames * 2];
    static readonly List<Voice> voices = new(64);

    // Voices that have ended, kept for the next plays so that starting a sound makes nothing. The mixer runs in the
    // frame loop, on the thread that starts sounds (the device is only handed finished blocks), so no lock is needed.
    static readonly Stack<Voice> spares = new(SparesKept);
    const int SparesKept = 64;
    static double owed;

    /// <summary>Where mixed sound goes; null plays nothing and loses nothing else.</summary>
    public static IAudioDevice? Device { get; set; }

    /// <summary>Voices that are sounding, or fading out.</summary>
    internal static int VoiceCount => voices.Count;

    internal static void Add(Voice voice) => voices.Add(voice);

    internal static Voice? TakeSpare() => spares.TryPop(out var v) ? v : null;

    /// <summary>The frame loop's step: mixes the real time that passed since the last frame.</summary>
    internal static void Step()
    {
        owed += Time.UnscaledDeltaTime * (double)OutputRate;
        var frames = (long)owed;
        owed -= frames;
        // A frame longer than a second (a stall, or a test's huge step) mixes its last second only: the rest could
        // never be heard in time, and mixing it would stall the frame in turn.
        frames = Math.Min(frames, OutputRate);
        if (voices.Count == 0 && Device == null)
            return;
        if (Device is { } wanting)
            frames = Math.Clamp(wanting.FramesWanted((int)frames), 0, OutputRate);
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, BlockFrames);
            var output = block.AsSpan(0, n * 2);
            Render(output);
            if (Device is { } device)
            {
                try
                {
                    device.Write(output);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    Device = null;
                }
            }
            frames -= n;
        }
    }

    /// <summary>Mixes the next frames of every voice into interleaved stereo, saturated into [-1, 1].</summary>
    internal static void Render(Span<float> output)
    {
        output.Clear();
        for (var i = 0; i < voices.Count; i++)
        {
            try
            {
                voices[i].Mix(output);
            }
            catch (Exception e)
            {
                // One broken stream ends its own sound, not the others.
                Log.Exception(e, voices[i].Owner);
                voices[i].Fail();
            }
        }
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Ended)
            {
                // The source lets go of it first, so a spare is never still one of a source's voices.
                var ended = voices[i];
                ended.Owner.Forget(ended);
                ended.Close();
                voices[i] = voices[^1];
                voices.RemoveAt(voices.Count - 1);
                if (spares.Count < SparesKept)
                    spares.Push(ended);
            }
        }
        Saturation.Apply(output);
    }

    internal static void Reset()
    {
        foreach (var v in voices)
        {
            v.Fail();
            v.Close();
        }
        voices.Clear();
        spares.Clear();
        owed = 0;
        Device = null;
        AudioListener.Reset();
    }
}
