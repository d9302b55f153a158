using Kelvo.Engine.Audio.Decoding;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Audio;

/// <summary>
/// A sound: mono or stereo frames at the clip's own rate. A short clip holds its frames as floats; a long one keeps
/// only its file and is decoded as it plays, so music costs its compressed size.
/// </summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>Clips longer than this stream from their file; shorter ones are decoded once, when loaded.</summary>
    public const float HeldSeconds = 10f;

    readonly float[]? held;
    readonly Func<IFrameDecoder>? open;

    AudioClip(string name, int channels, int frequency, long frames, float[]? held, Func<IFrameDecoder>? open)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = frames;
        this.held = held;
        this.open = open;
    }

    public int Channels { get; }

    /// <summary>Frames a second.</summary>
    public int Frequency { get; }

    /// <summary>Frames in the clip (one frame holds a sample of each channel).</summary>
    public long Samples { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)((double)Samples / Frequency);

    /// <summary>Whether the clip is decoded as it plays.</summary>
    internal bool IsStreamed => held == null;

    /// <summary>A clip of frames made by the game (a synthesised sound): interleaved floats in [-1, 1].</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        CheckShape(channels, frequency);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not make whole frames of {channels} channels", nameof(interleaved));
        return new AudioClip(name, channels, frequency, interleaved.Length / channels, interleaved, null);
    }

    /// <summary>A clip from a WAV or Ogg Vorbis file; a damaged file is logged and gives null.</summary>
    public static AudioClip? Load(string name, byte[] file)
    {
        try
        {
            return Decode(name, file);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"audio clip {name}: cannot load it: {e.Message}");
            return null;
        }
    }

    /// <summary>Like <see cref="Load"/>, but throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static AudioClip Decode(string name, byte[] file)
    {
        Func<IFrameDecoder> open;
        if (file.AsSpan().StartsWith("OggS"u8))
            open = () => new VorbisDecoder(file);
        else if (file.AsSpan().StartsWith("RIFF"u8))
        {
            var format = WavFormat.Parse(file);
            open = () => new WavDecoder(file, format);
        }
        else
            throw new InvalidDataException("unknown sound format (expected a WAV or an Ogg Vorbis file)");
        using var decoder = open();
        if (decoder.Frames == 0)
            throw new InvalidDataException("the file holds no sound");
        if (decoder.Frames > HeldSeconds * decoder.Frequency)
            return new AudioClip(name, decoder.Channels, decoder.Frequency, decoder.Frames, null, open);
        var frames = new float[decoder.Frames * decoder.Channels];
        var got = 0;
        while (got < frames.Length && decoder.Read(frames.AsSpan(got)) is var n and > 0)
            got += n * decoder.Channels;
        if (got == 0)
            throw new InvalidDataException("the file holds no sound that can be decoded");
        Array.Resize(ref frames, got);
        return new AudioClip(name, decoder.Channels, decoder.Frequency, got / decoder.Channels, frames, null);
    }

    /// <summary>The frames of a held clip; null for a streamed one.</summary>
    internal float[]? Held => held;

    /// <summary>A fresh reader of a streamed clip, for one voice.</summary>
    internal IFrameDecoder OpenStream() => open!();

    internal static void CheckShape(int channels, int frequency)
    {
        if (channels is not (1 or 2))
            throw new InvalidDataException($"{channels} channels are not supported (expected mono or stereo)");
        if (frequency is < 4000 or > 192000)
            throw new InvalidDataException($"a rate of {frequency} Hz is not supported (expected 4000 to 192000)");
    }
}
