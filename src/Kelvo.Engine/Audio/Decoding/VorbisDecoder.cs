using NVorbis;

namespace Kelvo.Engine.Audio.Decoding;

/// <summary>Decodes an Ogg Vorbis file held in memory, a packet at a time as frames are asked for.</summary>
internal sealed class VorbisDecoder : IFrameDecoder
{
    readonly byte[] file;
    VorbisReader reader;

    public VorbisDecoder(byte[] file)
    {
        this.file = file;
        reader = Open(file);
        AudioClip.CheckShape(reader.Channels, reader.SampleRate);
        Frames = Math.Max(0, reader.TotalSamples);
    }

    static VorbisReader Open(byte[] file)
    {
        try
        {
            return new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable Ogg Vorbis stream ({e.Message})", e);
        }
    }

    public int Channels => reader.Channels;

    public int Frequency => reader.SampleRate;

    public long Frames { get; }

    public int Read(Span<float> interleaved)
    {
        var wanted = interleaved.Length - interleaved.Length % Channels;
        try
        {
            return reader.ReadSamples(interleaved[..wanted]) / Channels;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A damaged page in the middle ends the sound there, rather than the frame.
            Core.Log.Error($"audio: cannot decode further ({e.Message}); the sound ends here");
            return 0;
        }
    }

    public void Seek(long frame)
    {
        frame = Math.Clamp(frame, 0, Frames);
        try
        {
            reader.SamplePosition = frame;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader's page search fails on some valid files; decoding forward from the start always works.
            reader.Dispose();
            reader = Open(file);
            SkipTo(frame);
        }
    }

    void SkipTo(long frame)
    {
        Span<float> scratch = stackalloc float[1024];
        var width = scratch.Length - scratch.Length % Channels;
        for (var left = frame * Channels; left > 0;)
        {
            var got = reader.ReadSamples(scratch[..(int)Math.Min(width, left)]);
            if (got == 0)
                return;
            left -= got;
        }
    }

    public void Dispose() => reader.Dispose();
}
