using System.Text;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Assets.Bundles;

/// <summary>The payload of each kind of entry, written by the packer and read here.</summary>
public static class EntryCodec
{
    public static byte[] Encode(Node node) => Encode(w => NodeCodec.Write(w, node));

    public static byte[] Encode(ObjectTree tree) => Encode(w => NodeCodec.WriteTree(w, tree));

    /// <summary>A texture entry: filter, wrap, then the PNG or JPEG bytes.</summary>
    public static byte[] EncodeTexture(FilterMode filter, WrapMode wrap, byte[] image) => Encode(w =>
    {
        w.Write((byte)filter);
        w.Write((byte)wrap);
        w.Write(image);
    });

    /// <summary>Writes a payload; shared by every codec of entries.</summary>
    internal static byte[] Encode(Action<BinaryWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
            write(w);
        return ms.ToArray();
    }

    public static Node DecodeNode(byte[] payload) => Decode(payload, NodeCodec.Read);

    public static ObjectTree DecodeTree(byte[] payload) => Decode(payload, NodeCodec.ReadTree);

    public static Texture2D DecodeTexture(string name, byte[] payload)
    {
        if (payload.Length < 2)
            throw new InvalidDataException($"texture {name} has no image");
        var texture = new Texture2D(1, 1, name)
        {
            FilterMode = (FilterMode)Math.Min(payload[0], (byte)FilterMode.Trilinear),
            WrapMode = (WrapMode)Math.Min(payload[1], (byte)WrapMode.Mirror),
        };
        if (!texture.LoadImage(payload.AsSpan(2)))
            throw new InvalidDataException($"texture {name} is not a PNG or JPEG image");
        return texture;
    }

    /// <summary>
    /// Reads a whole payload; a short, overlong or malformed one is an <see cref="InvalidDataException"/>. Shared by
    /// every codec of entries.
    /// </summary>
    internal static T Decode<T>(byte[] payload, Func<BinaryReader, T> read)
    {
        using var ms = new MemoryStream(payload, writable: false);
        using var r = new BinaryReader(ms, Encoding.UTF8);
        try
        {
            var value = read(r);
            if (ms.Position != ms.Length)
                throw new InvalidDataException($"{ms.Length - ms.Position} bytes left over after the value");
            return value;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("a value runs past the end of its entry");
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException(e.Message);
        }
    }
}
