using System.Buffers.Binary;
using System.Text;

namespace Kelvo.Client.Net;

// Writes go to the fixed outgoing buffer and are ignored on a packet that is not being written. A field that does
// not fit is refused whole, with an error, so a packet is never sent cut short in silence.
public sealed partial class Packet
{
    /// <summary>The most bytes that <see cref="WriteString"/> can carry behind its 16-bit count.</summary>
    const int MaxStringBytes = ushort.MaxValue;

    public void WriteChar(char value) => WriteByte((byte)value);

    public void WriteByte(byte value)
    {
        if (!storing)
            return;
        if (offset >= data.Length)
            throw new IndexOutOfRangeException($"WriteByte: the packet is full ({data.Length - HeaderSize} payload bytes)");
        data[offset] = value;
        Advance(1);
    }

    public void WriteShort(short value)
    {
        if (Room(2, nameof(WriteShort)))
            BinaryPrimitives.WriteInt16BigEndian(Place(2), value);
    }

    public void WriteUShort(ushort value) => WriteShort(unchecked((short)value));

    public void WriteInt(int value)
    {
        if (Room(4, nameof(WriteInt)))
            BinaryPrimitives.WriteInt32BigEndian(Place(4), value);
    }

    public void WriteUInt(uint value) => WriteInt(unchecked((int)value));

    /// <summary>A 16-bit byte count and the UTF-8 bytes; a text of more than 65,535 bytes is refused.</summary>
    public void WriteString(string value)
    {
        if (!storing)
            return;
        ArgumentNullException.ThrowIfNull(value);
        var n = Encoding.UTF8.GetByteCount(value);
        if (n > MaxStringBytes)
            throw new ArgumentException($"WriteString: the text is {n} UTF-8 bytes; its count holds at most {MaxStringBytes}", nameof(value));
        WriteShort(unchecked((short)n));
        if (Room(n, nameof(WriteString)))
            Encoding.UTF8.GetBytes(value, Place(n));
    }

    /// <summary>The raw bytes, without a count.</summary>
    public void WriteBytes(byte[] bytes)
    {
        if (!storing)
            return;
        ArgumentNullException.ThrowIfNull(bytes);
        if (Room(bytes.Length, nameof(WriteBytes)))
            bytes.CopyTo(Place(bytes.Length));
    }

    /// <summary>A 32-bit count, then the bytes.</summary>
    public void WriteBlock(byte[] bytes)
    {
        if (!storing)
            return;
        ArgumentNullException.ThrowIfNull(bytes);
        WriteInt(bytes.Length);
        WriteBytes(bytes);
    }

    bool Room(int width, string what)
    {
        if (!storing)
            return false;
        if (offset + width > data.Length)
            throw new ArgumentException($"{what}: {width} more bytes do not fit; {data.Length - offset} of the packet's {data.Length - HeaderSize} payload bytes are left");
        return true;
    }

    Span<byte> Place(int width)
    {
        var span = data.AsSpan(offset, width);
        Advance(width);
        return span;
    }

    void Advance(int width)
    {
        offset += width;
        size += width;
    }
}
