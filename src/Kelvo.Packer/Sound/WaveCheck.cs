using System.Buffers.Binary;

namespace Kelvo.Packer.Sound;

/// <summary>
/// What the packer asks of a wave source beyond what the game can play: the game plays what arrived of a data chunk
/// cut short, as a download may be, but a source must be whole, so a data chunk that claims more than the file holds
/// (a truncated file, a size of 4 GB) is refused; and float samples must be numbers, since a NaN or an infinity would
/// silence or blow up the mix.
/// </summary>
internal static class WaveCheck
{
    /// <summary>What is wrong with the file, or null; call it on a file that the decoder accepted.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        var floats = false;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            if (body + (long)size > file.Length)
                return $"its {System.Text.Encoding.ASCII.GetString(id).Trim()} chunk claims {size} bytes, but only {file.Length - body} follow: the file is cut short or its header is wrong";
            var chunk = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                if (format == 0xFFFE && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                floats = format == 3;
            }
            else if (id.SequenceEqual("data"u8) && floats)
            {
                for (var i = 0; i + 4 <= chunk.Length; i += 4)
                {
                    if (!float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(chunk[i..])))
                        return $"sample {i / 4} is not a number (NaN or infinity)";
                }
            }
            at = body + (int)size + (int)(size & 1);
        }
        return null;
    }
}
