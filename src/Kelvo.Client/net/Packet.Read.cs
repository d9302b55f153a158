using System.Buffers.Binary;
using System.Text;

namespace Kelvo.Client.Net;

// Reads at or past the end answer a default and stay put, so a script that reads a field the server left out
// gets zero rather than an error; a value cut off by the end is an error, since the frame itself is wrong.
public sealed partial class Packet
{
    static readonly byte[] Zeros = new byte[4];

    public char ReadChar() => offset < data.Length ? (char)data[offset++] : '0';

    public byte ReadByte() => offset < data.Length ? data[offset++] : (byte)0;

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Take(2, nameof(ReadShort)));

    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16BigEndian(Take(2, nameof(ReadUShort)));

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Take(4, nameof(ReadInt)));

    public uint ReadUInt() => BinaryPrimitives.ReadUInt32BigEndian(Take(4, nameof(ReadUInt)));

    /// <summary>A 16-bit byte count and UTF-8; "" when the text would pass the end (the count stays read).</summary>
    public string ReadString()
    {
        int n = ReadUShort();
        if (n > data.Length - offset)
            return "";
        var text = Encoding.UTF8.GetString(data, offset, n);
        offset += n;
        return text;
    }

    /// <summary>The next len bytes, or null when fewer remain.</summary>
    public byte[]? ReadBytes(int len)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(len);
        // Compared against what remains, so that a count near the int range (a damaged block count) cannot wrap.
        if (len > data.Length - offset)
            return null;
        var bytes = data.AsSpan(offset, len).ToArray();
        offset += len;
        return bytes;
    }

    /// <summary>A 32-bit count and that many bytes; null at the end or when fewer remain.</summary>
    public byte[]? ReadBlock()
    {
        if (offset >= data.Length)
            return null;
        var n = ReadInt();
        if (n < 0)
            throw new InvalidDataException($"ReadBlock read the count {n}; a block's count is 0 or more");
        return ReadBytes(n);
    }

    ReadOnlySpan<byte> Take(int width, string what)
    {
        if (offset >= data.Length)
            return Zeros.AsSpan(0, width);
        if (width > data.Length - offset)
            throw new ArgumentException($"{what} needs {width} bytes at {offset}, but the packet ends at {data.Length}");
        var span = data.AsSpan(offset, width);
        offset += width;
        return span;
    }
}
