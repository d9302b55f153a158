using System.Buffers.Binary;
using System.Text;
using Kelvo.Lua;

namespace Kelvo.Client.Net;

/// <summary>
/// One message of the game link: a type and big-endian fields read back in the order they were written. An
/// outgoing packet is built in a fixed buffer that keeps the frame's length and type words in front, so that the
/// connection only fills them in; an incoming one holds one deciphered frame without its length word.
/// </summary>
[Lua]
public sealed partial class Packet
{
    /// <summary>The outgoing buffer; it never grows, leaving 4,088 bytes for the payload.</summary>
    public const int BufferSize = 4096;

    const int HeaderSize = 8;

    int size;
    int type;
    bool storing;
    byte[] data;
    int offset;

    /// <summary>An empty packet, to be filled by <see cref="Set"/>.</summary>
    public Packet() => data = [];

    /// <summary>An outgoing packet of the given type.</summary>
    public Packet(int packetType)
    {
        data = new byte[BufferSize];
        offset = HeaderSize;
        size = 4;
        type = packetType;
        storing = true;
    }

    /// <summary>The bytes that the frame's length word counts: the type and the payload.</summary>
    [Lua(ReadOnly = true)]
    public int Size { get => size; set => size = value; }

    [Lua(ReadOnly = true)]
    public int Type { get => type; set => type = value; }

    /// <summary>True while the packet is being written; writes are ignored otherwise.</summary>
    [Lua(ReadOnly = true)]
    public bool Storing { get => storing; set => storing = value; }

    public void SetType(int newType) => type = newType;

    /// <summary>The buffer itself, not a copy; for an outgoing packet the whole 4,096 bytes.</summary>
    public byte[] GetBytes() => data;

    /// <summary>Makes this an incoming packet from the frame of packetSize bytes (type first) at buffer[start].</summary>
    public void Set(int packetSize, byte[] buffer, int start)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (packetSize < 4 || start < 0 || start > buffer.Length - packetSize)
            throw new ArgumentOutOfRangeException(nameof(packetSize), packetSize,
                $"a frame of at least 4 bytes (its type) inside the buffer of {buffer.Length} bytes from {start}");
        size = packetSize;
        type = BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(start, 4));
        data = buffer.AsSpan(start, packetSize).ToArray();
        offset = 4;
    }

    /// <summary>Fills the length and type words of an outgoing packet; nothing for an incoming one.</summary>
    public void Finish()
    {
        if (!storing)
            return;
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(0, 4), size);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(4, 4), type);
    }

    /// <summary>Same size and the same first <see cref="Size"/> bytes.</summary>
    [LuaHidden]
    public bool Equals(Packet? other) =>
        other != null && other.size == size && size >= 0 && size <= data.Length && size <= other.data.Length
        && data.AsSpan(0, size).SequenceEqual(other.data.AsSpan(0, size));

    /// <summary>Every byte of the buffer in lowercase hexadecimal without leading zeros, each followed by ",".</summary>
    [LuaHidden]
    public override string ToString()
    {
        var text = new StringBuilder(data.Length * 3);
        foreach (var b in data)
            text.Append(b.ToString("x")).Append(',');
        return text.ToString();
    }
}
