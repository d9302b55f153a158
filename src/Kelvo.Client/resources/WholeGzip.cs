using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelvo.Client.Resources;

/// <summary>
/// Gunzip that accepts a single-member stream only when it unpacks whole. The framework's reader ends quietly at a
/// stream cut short, so the member's trailer (the CRC-32 and the length of the data) is checked here: a truncated,
/// emptied or altered stream is refused instead of yielding part of a script.
/// </summary>
internal static class WholeGzip
{
    const int HeaderBytes = 10;
    const int TrailerBytes = 8;

    /// <summary>More than any chunk holds: a stream that unpacks to more is refused before it fills the memory.</summary>
    public const int MaxBytes = 64 << 20;

    static readonly uint[] table = MakeTable();

    public static byte[] Unpack(byte[] zipped)
    {
        if (zipped.Length < HeaderBytes + TrailerBytes)
            throw new InvalidDataException($"{zipped.Length} bytes are too few for a gzip stream");
        if (zipped[0] != 0x1f || zipped[1] != 0x8b || zipped[2] != 8)
            throw new InvalidDataException("no gzip header");
        using var gzip = new GZipStream(new MemoryStream(zipped, writable: false), CompressionMode.Decompress);
        using var output = new MemoryStream(zipped.Length * 4);
        var buffer = new byte[4096];
        int read;
        while ((read = gzip.Read(buffer)) > 0)
        {
            if (output.Length + read > MaxBytes)
                throw new InvalidDataException($"it unpacks to more than {MaxBytes} bytes");
            output.Write(buffer, 0, read);
        }
        var data = output.GetBuffer().AsSpan(0, (int)output.Length);
        var trailer = zipped.AsSpan(zipped.Length - TrailerBytes);
        var crc = BinaryPrimitives.ReadUInt32LittleEndian(trailer);
        var size = BinaryPrimitives.ReadUInt32LittleEndian(trailer[4..]);
        if (size != (uint)data.Length || crc != Crc32(data))
            throw new InvalidDataException("the stream is cut short or altered (its trailer does not match what it unpacks to)");
        return data.ToArray();
    }

    static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
