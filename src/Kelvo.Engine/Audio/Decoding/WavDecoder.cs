/*
 * Serves frames from the sample bytes that a WavFormat locates, converting them to floats on
 * demand. Read and Seek share one position, counted in frames: Read advances it and Seek clamps
 * it. The file is only read, so several decoders can share one array and format.
 */
using System.Buffers.Binary;

namespace Kelvo.Engine.Audio.Decoding;

/// <summary>Converts a wave file's samples to floats as they are read; the file's bytes stay as they are.</summary>
internal sealed class WavDecoder(byte[] file, WavFormat format) : IFrameDecoder
{
    long position;

    public int Channels => format.Channels;

    public int Frequency => format.Frequency;

    public long Frames => format.Frames;

    public int Read(Span<float> interleaved)
    {
        // Works in whole frames: a buffer of 5 floats takes 2 stereo frames.
        var frames = (int)Math.Min(interleaved.Length / format.Channels, Frames - position);
        if (frames <= 0)
            return 0;
        var width = format.Bits / 8;
        var src = file.AsSpan(format.DataOffset + (int)(position * format.FrameBytes), frames * format.FrameBytes);
        var count = frames * format.Channels;
        for (var i = 0; i < count; i++)
        {
            // 8-bit samples are unsigned around 128, so 0 gives -1; the sbyte cast carries the
            // sign of 24-bit ones.
            var s = src.Slice(i * width, width);
            interleaved[i] = (format.Bits, format.IsFloat) switch
            {
                (32, true) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (8, _) => (s[0] - 128) / 128f,
                (16, _) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (24, _) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        position += frames;
        return frames;
    }

    public void Seek(long frame) => position = Math.Clamp(frame, 0, Frames);

    public void Dispose()
    {
    }
}
