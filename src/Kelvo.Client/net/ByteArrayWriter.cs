using System.Buffers.Binary;
using System.Text;

namespace Kelvo.Client.Net;

/// <summary>
/// Builds a byte array field by field, in the same forms that <see cref="ByteArrayReader"/> reads; it grows as needed.
/// </summary>
public sealed class ByteArrayWriter
{
    readonly List<byte> bytes = [];

    public void WriteInt(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        bytes.AddRange(b);
    }

    public void WriteShort(short value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteInt16BigEndian(b, value);
        bytes.AddRange(b);
    }

    public void WriteByte(byte value) => bytes.Add(value);

    public void WriteFloat(float value) => bytes.AddRange(BitConverter.GetBytes(value));

    /// <summary>A 16-bit byte count, then the UTF-8 bytes; a text of 65,536 bytes or more does not fit and raises.</summary>
    public void WriteUTF(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        if (utf8.Length > ushort.MaxValue)
            throw new ArgumentException($"a text of {utf8.Length} bytes does not fit a 16-bit count (at most 65,535)", nameof(text));
        WriteShort(unchecked((short)utf8.Length));
        bytes.AddRange(utf8);
    }

    public void WriteBytes(byte[] data) => bytes.AddRange(data);

    /// <summary>Puts the current length in front, as a big-endian 32-bit integer.</summary>
    public void WriteLength()
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, bytes.Count);
        bytes.InsertRange(0, b.ToArray());
    }

    public byte[] Finish() => bytes.ToArray();
}
