/*
 * Pins down the wire format of Packet and its behaviour at the edges. A frame is a four-byte
 * length, a four-byte type and the payload, all big-endian. Outgoing packets are written field by
 * field and closed with Finish, while incoming ones are filled by Set with the bytes after the
 * length. Frame and Incoming wrap these two directions, and a round trip joins them by cutting off
 * the length.
 */
using Kelvo.Client.Net;

namespace Kelvo.Client.Tests.Net;

public class PacketTests
{
    static byte[] Frame(Packet p)
    {
        p.Finish();
        // Size counts the type and payload but not the length prefix, hence the 4 added; the rest
        // of the fixed buffer is cut off.
        return p.GetBytes()[..(p.Size + 4)];
    }

    /// <summary>An incoming packet holding the given frame bytes (type first).</summary>
    static Packet Incoming(params byte[] frame)
    {
        var p = new Packet();
        p.Set(frame.Length, frame, 0);
        return p;
    }

    [Fact]
    public void An_empty_outgoing_packet_is_an_eight_byte_frame()
    {
        var p = new Packet(7);
        Assert.Equal(Packet.BufferSize, p.GetBytes().Length);
        Assert.True(p.Storing);
        // The length is 4 because it covers the type alone, not itself.
        Assert.Equal(new byte[] { 0, 0, 0, 4, 0, 0, 0, 7 }, Frame(p));
    }

    [Fact]
    public void Fields_are_big_endian_and_read_back_in_order()
    {
        var p = new Packet(3);
        p.WriteChar('A');
        p.WriteByte(200);
        p.WriteShort(-2);
        p.WriteUShort(65534);
        p.WriteInt(-5);
        p.WriteUInt(0xF0000001);
        p.WriteString("héllo");
        p.WriteString("");
        p.WriteBytes([9, 8]);
        p.WriteBlock([1, 2, 3]);
        p.WriteBlock([]);
        var frame = Frame(p);
        // Offset 8 skips length and type. The six numeric fields take 1 + 1 + 2 + 2 + 4 + 4 = 14
        // bytes.
        Assert.Equal("41c8fffefffefffffffbf0000001", Convert.ToHexStringLower(frame, 8, 14));
        // The count is in UTF-8 bytes, not characters: "héllo" has five characters but six bytes.
        // The empty string is just its zero count, so both take 2 + 6 + 2 = 10 bytes.
        Assert.Equal("0006" + Convert.ToHexStringLower("héllo"u8) + "0000", Convert.ToHexStringLower(frame, 22, 10));

        var q = Incoming(frame[4..]);
        Assert.Equal(3, q.Type);
        Assert.Equal(p.Size, q.Size);
        Assert.Equal('A', q.ReadChar());
        Assert.Equal(200, q.ReadByte());
        Assert.Equal(-2, q.ReadShort());
        Assert.Equal(65534, q.ReadUShort());
        Assert.Equal(-5, q.ReadInt());
        Assert.Equal(0xF0000001, q.ReadUInt());
        Assert.Equal("héllo", q.ReadString());
        Assert.Equal("", q.ReadString());
        Assert.Equal(new byte[] { 9, 8 }, q.ReadBytes(2));
        Assert.Equal(new byte[] { 1, 2, 3 }, q.ReadBlock());
        Assert.Equal(Array.Empty<byte>(), q.ReadBlock());
        // Null means no count was left to read, unlike the empty array that a block with count
        // zero gives.
        Assert.Null(q.ReadBlock());
    }

    [Fact]
    public void Reads_past_the_end_give_defaults_and_a_cut_value_is_an_error()
    {
        var p = Incoming(0, 0, 0, 1, 0xAB, 0xCD);
        // Two bytes remain where four are needed. The failed read must not move the position, as
        // the next line still reads both bytes.
        Assert.Throws<ArgumentException>(() => p.ReadInt());
        Assert.Equal(0xABCD, p.ReadUShort());
        Assert.Equal(0, p.ReadInt());
        Assert.Equal(0u, p.ReadUInt());
        Assert.Equal(0, p.ReadShort());
        Assert.Equal(0, p.ReadByte());
        Assert.Equal('0', p.ReadChar());
        Assert.Equal("", p.ReadString());
        Assert.Null(p.ReadBlock());
        Assert.Equal(Array.Empty<byte>(), p.ReadBytes(0));
        Assert.Null(p.ReadBytes(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.ReadBytes(-1));
    }

    [Fact]
    public void A_string_longer_than_what_remains_reads_as_empty_after_its_count()
    {
        var p = Incoming(0, 0, 0, 1, 0, 5, (byte)'a', (byte)'b', 7);
        // The count says 5 but three bytes remain. Only the count is consumed, so the next read
        // starts at 'a'.
        Assert.Equal("", p.ReadString());
        Assert.Equal((byte)'a', p.ReadByte());
    }

    [Fact]
    public void A_negative_block_count_is_an_error()
    {
        var p = Incoming(0, 0, 0, 1, 0xFF, 0xFF, 0xFF, 0xFF);
        Assert.Throws<InvalidDataException>(() => p.ReadBlock());
    }

    [Fact]
    public void The_payload_holds_exactly_4088_bytes()
    {
        var p = new Packet(1);
        // 1022 ints of four bytes fill the 4088 bytes of payload; with the type that makes a Size
        // of 4092.
        for (var i = 0; i < 1022; i++)
            p.WriteInt(i);
        Assert.Equal(4092, p.Size);
        // A full packet refuses a single byte with a different exception type from the wider
        // writes. None of them changes Size, and writing zero bytes is still accepted.
        Assert.Throws<IndexOutOfRangeException>(() => p.WriteByte(1));
        Assert.Throws<ArgumentException>(() => p.WriteShort(1));
        Assert.Throws<ArgumentException>(() => p.WriteBytes([1]));
        Assert.Equal(4092, p.Size);
        p.WriteBytes([]);
        Assert.Equal(4092, p.Size);
    }

    [Fact]
    public void A_string_that_cannot_be_carried_is_refused_not_dropped()
    {
        var p = new Packet(1);
        // One byte more than a two-byte count can express (65,535), so it is refused before
        // anything is written and Size stays 4.
        Assert.Throws<ArgumentException>(() => p.WriteString(new string('x', 65_536)));
        Assert.Equal(4, p.Size);
        Assert.Throws<ArgumentException>(() => p.WriteString(new string('x', 5000)));
        Assert.Equal(6, p.Size); // the count fitted and stays; the packet is not to be sent
        Assert.Throws<ArgumentNullException>(() => p.WriteString(null!));
        Assert.Throws<ArgumentNullException>(() => p.WriteBlock(null!));
    }

    [Fact]
    public void Writes_to_a_packet_that_is_not_being_written_are_ignored()
    {
        // Set leaves the packet in reading mode. The writes below must change neither the bytes
        // nor the read position, so ReadInt still finds 0x2A, which is 42.
        var p = Incoming(0, 0, 0, 0x63, 0, 0, 0, 0x2A);
        Assert.Equal(99, p.Type);
        Assert.Equal(8, p.Size);
        Assert.False(p.Storing);
        p.WriteInt(1);
        p.WriteString("x");
        p.WriteByte(1);
        p.WriteBlock([1]);
        p.Finish();
        Assert.Equal(8, p.Size);
        Assert.Equal(new byte[] { 0, 0, 0, 0x63, 0, 0, 0, 0x2A }, p.GetBytes());
        Assert.Equal(42, p.ReadInt());
    }

    [Fact]
    public void Set_copies_the_frame_from_where_it_starts()
    {
        var buffer = new byte[] { 9, 9, 0, 0, 0, 5, 1, 2, 9 };
        var p = new Packet();
        Assert.Equal(0, p.Size);
        Assert.Empty(p.GetBytes());
        p.Set(6, buffer, 2);
        // Overwrites the source byte that held 1; reading 0x0102 afterwards shows the packet has
        // its own copy.
        buffer[6] = 0;
        Assert.Equal(5, p.Type);
        Assert.Equal(0x0102, p.ReadShort());
        // Eight bytes from offset 2 would end at 10, past the nine in the buffer. In the next
        // line, three bytes are too few for the type.
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Set(8, buffer, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Set(3, buffer, 0));
    }

    [Fact]
    public void Text_and_equality_cover_the_buffer()
    {
        // Each byte is printed in hex without a leading zero and followed by a comma, so 0, 10,
        // 255 becomes "0,a,ff,".
        Assert.Equal("0,a,ff,", Incoming(0, 10, 255, 0).ToString()[..7]);
        Assert.Equal("", new Packet().ToString());
        Assert.True(Incoming(0, 0, 0, 1, 5).Equals(Incoming(0, 0, 0, 1, 5)));
        Assert.False(Incoming(0, 0, 0, 1, 5).Equals(Incoming(0, 0, 0, 1, 6)));
        Assert.False(Incoming(0, 0, 0, 1).Equals(null));
    }
}
