using System.Buffers.Binary;
using System.Text;

namespace Kelvo.Client.Net;

/// <summary>
/// Reads fields from a byte array: integers big-endian, floats in the machine's own order, texts as a 16-bit byte
/// count and UTF-8. It checks no bounds of its own: reading past the end throws to the caller.
/// </summary>
public sealed class ByteArrayReader
{
    byte[] data = [];
    int position;

    public void SetData(byte[] bytes)
    {
        data = bytes;
        position = 0;
    }

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Take(4));

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Take(2));

    public byte ReadByte() => Take(1)[0];

    public float ReadFloat() => BitConverter.ToSingle(Take(4));

    public string ReadUTF()
    {
        var count = (ushort)ReadShort();
        return Encoding.UTF8.GetString(Take(count));
    }

    public byte[] ReadBytes(int count) => Take(count).ToArray();

    ReadOnlySpan<byte> Take(int count)
    {
        var span = data.AsSpan(position, count);
        position += count;
        return span;
    }
}
