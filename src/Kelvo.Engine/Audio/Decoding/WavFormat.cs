/*
 * Walks the chunks of a RIFF file in order, keeping the fields of the fmt chunk until the data
 * chunk is reached, then checks them and returns at once. Other chunks are skipped, and whatever
 * follows the data chunk goes unread. The record holds an offset into the file rather than
 * samples, and derives frame size and count from its fields.
 */
using System.Buffers.Binary;

namespace Kelvo.Engine.Audio.Decoding;

/// <summary>The header of a RIFF wave file: where its samples are and how they are stored.</summary>
internal sealed record WavFormat(int Channels, int Frequency, int Bits, bool IsFloat, int DataOffset, int DataLength)
{
    const ushort Pcm = 1, IeeeFloat = 3, Extensible = 0xFFFE;

    public int FrameBytes => Channels * Bits / 8;

    /// <summary>
    /// Integer division drops a partial last frame: 10 bytes of 16-bit stereo, at 4 bytes a frame,
    /// give 2 frames.
    /// </summary>
    public long Frames => DataLength / FrameBytes;

    /// <summary>Reads the header, or throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static WavFormat Parse(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a wave file (expected a RIFF header with WAVE)");
        int channels = 0, frequency = 0, bits = 0;
        // Stays 0 until a fmt chunk sets it, which is how the data branches tell that none came
        // first.
        ushort format = 0;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            // The sum is done in long, since a huge size would overflow an int and pass the test.
            if (size < 0 || body + (long)size > file.Length)
            {
                // A data chunk cut short by a truncated download still plays what arrived.
                if (!id.SequenceEqual("data"u8) || format == 0)
                    throw new InvalidDataException($"chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end of the file");
                size = file.Length - body;
            }
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                    throw new InvalidDataException("the fmt chunk is too short");
                var fmt = file.Slice(body, size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // An extensible header keeps the real format code in the first two bytes of its
                // subformat, at offset 24, hence at least 26 bytes.
                if (format == Extensible && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format == 0)
                    throw new InvalidDataException("the data chunk comes before the fmt chunk");
                var isFloat = format == IeeeFloat;
                if (format != Pcm && !isFloat)
                    throw new InvalidDataException($"sample format {format} is not supported (expected PCM or float)");
                if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
                    throw new InvalidDataException($"{bits}-bit {(isFloat ? "float" : "PCM")} is not supported (expected 8, 16, 24 or 32-bit PCM, or 32-bit float)");
                // With one or two channels and at least 8 bits, FrameBytes cannot be 0, so Frames
                // can divide by it.
                AudioClip.CheckShape(channels, frequency);
                return new WavFormat(channels, frequency, bits, isFloat, body, size);
            }
            // Chunks start on even offsets, so an odd size has a pad byte after it: size 5
            // advances 6.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("the file has no data chunk");
    }
}
