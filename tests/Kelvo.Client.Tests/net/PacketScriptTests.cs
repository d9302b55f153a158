/*
 * Runs a Lua packet handler against frames from a loopback server to show that a false length
 * yields nil instead of an error that stops the script. The same count serves as the block's
 * prefix and as the argument of ReadBytes.
 */
using System.Buffers.Binary;
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Net;

/// <summary>A script's packet handler reading frames that a loopback server sends, damaged ones included.</summary>
public sealed class PacketScriptTests : ScriptTest
{
    readonly TestServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Big-endian, the byte order in which packets carry integers.
    /// </summary>
    static byte[] Int(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 3)]
    [InlineData(0x40000000)]
    [InlineData(3)] // one more than the two bytes that follow
    public void A_block_count_beyond_the_frame_reads_as_nil_and_the_handler_goes_on(int count)
    {
        Start();
        Run($$"""
            got = {}
            KelvoNet.instance.onReceivePacketEvent = function(p)
              got.block = p:ReadBlock()
              got.far = p:ReadBytes({{count}})
              got.rest = p:ReadBytes(2)
              got.after = p:ReadByte()
            end
            KelvoNet.instance:Connect("127.0.0.1", {{server.Port}}, false)
            """);
        var peer = server.Accept();
        peer.Hello(7);
        // ReadBlock consumes the four count bytes and gives nil; ReadBytes(count) gives nil and
        // consumes nothing, so AB CD is left for ReadBytes(2).
        peer.SendFrame(30, [.. Int(count), 0xAB, 0xCD]);
        // The handler sets got.after last, so a value there means it ran to its end.
        Game.FramesUntil(() => Run("return got.after") is not null, "the packet handler");

        Assert.Null(Run("return got.block"));
        Assert.Null(Run("return got.far"));
        Assert.Equal(2.0, Run("return #got.rest"));
        // Lua tables count from 1, so index 2 is the second byte.
        Assert.Equal((double)0xCD, Run("return got.rest[2]"));
        Assert.Equal(0.0, Run("return got.after"));
        Assert.Empty(Errors);
    }
}
