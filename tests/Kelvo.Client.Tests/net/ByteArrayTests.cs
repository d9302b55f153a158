/*
 * Writes one field of each kind, reads them back in the same order, and checks the raw bytes at
 * the front of the buffer.
 */
using Kelvo.Client.Net;

namespace Kelvo.Client.Tests.Net;

public sealed class ByteArrayTests
{
    [Fact]
    public void Fields_round_trip_in_their_wire_forms()
    {
        var w = new ByteArrayWriter();
        w.WriteInt(0x01020304);
        w.WriteShort(-2);
        w.WriteByte(9);
        w.WriteFloat(1.5f);
        w.WriteUTF("中文 ok");
        w.WriteBytes([7, 8]);
        w.WriteLength();
        var bytes = w.Finish();
        // The first four bytes are the length of what follows them, high byte first. The buffer is
        // short enough for the last byte to hold it all, and -2 appears as FF FE.
        Assert.Equal([0, 0, 0, (byte)(bytes.Length - 4), 1, 2, 3, 4, 0xFF, 0xFE], bytes[..10]);

        var r = new ByteArrayReader();
        r.SetData(bytes);
        Assert.Equal(bytes.Length - 4, r.ReadInt());
        Assert.Equal(0x01020304, r.ReadInt());
        Assert.Equal(-2, r.ReadShort());
        Assert.Equal(9, r.ReadByte());
        Assert.Equal(1.5f, r.ReadFloat());
        Assert.Equal("中文 ok", r.ReadUTF());
        Assert.Equal([7, 8], r.ReadBytes(2));
        Assert.ThrowsAny<ArgumentException>(() => r.ReadByte());
        // 65,536 is one more than a 16-bit length can express.
        Assert.Throws<ArgumentException>(() => w.WriteUTF(new string('a', 65_536)));
    }
}
