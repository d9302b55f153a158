using System.Security.Cryptography;
using System.Text;

namespace Kelvo.Engine.Assets.Bundles;

/// <summary>
/// The bundle file: "KVAB", a format version, the bundle's name, a table of entries, their bytes, and an MD5 of all
/// that before it, so a truncated or damaged file is told from a good one before anything is made from it.
/// </summary>
/// <remarks>
/// Layout: magic (4) · version (u16) · name · entry count · per entry: name, kind (u8), type, length · payloads in
/// table order · MD5 (16). Texts are length-prefixed UTF-8, counts 7-bit encoded, numbers little-endian.
/// </remarks>
public static class BundleFile
{
    static readonly byte[] magic = "KVAB"u8.ToArray();
    public const ushort Version = 1;
    const int DigestLength = 16;

    public static byte[] Write(string bundleName, IReadOnlyList<BundleEntry> entries)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(magic);
            w.Write(Version);
            w.Write(bundleName);
            w.Write7BitEncodedInt(entries.Count);
            foreach (var e in entries)
            {
                w.Write(e.Name);
                w.Write((byte)e.Kind);
                w.Write(e.Type);
                w.Write7BitEncodedInt(e.Payload.Length);
            }
            foreach (var e in entries)
                w.Write(e.Payload);
        }
        var body = ms.ToArray();
        var all = new byte[body.Length + DigestLength];
        body.CopyTo(all, 0);
        MD5.HashData(body).CopyTo(all, body.Length);
        return all;
    }

    /// <summary>Parses a whole file. Throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static (string Name, List<BundleEntry> Entries) Read(byte[] data)
    {
        if (data.Length < magic.Length + 2 + DigestLength || !data.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new InvalidDataException("not a bundle file (expected it to start with KVAB)");
        var bodyLength = data.Length - DigestLength;
        var digest = MD5.HashData(data.AsSpan(0, bodyLength));
        if (!digest.AsSpan().SequenceEqual(data.AsSpan(bodyLength)))
            throw new InvalidDataException("damaged or truncated (its digest does not match)");
        using var ms = new MemoryStream(data, 0, bodyLength, writable: false);
        using var r = new BinaryReader(ms, Encoding.UTF8);
        try
        {
            r.ReadBytes(magic.Length);
            var version = r.ReadUInt16();
            if (version != Version)
                throw new InvalidDataException($"format version {version}; this build reads version {Version}");
            var name = r.ReadString();
            var count = r.Read7BitEncodedInt();
            if (count < 0 || count > bodyLength)
                throw new InvalidDataException($"an entry count of {count}");
            var heads = new List<(string Name, EntryKind Kind, string Type, int Length)>(count);
            for (var i = 0; i < count; i++)
                heads.Add((r.ReadString(), (EntryKind)r.ReadByte(), r.ReadString(), r.Read7BitEncodedInt()));
            var entries = new List<BundleEntry>(count);
            foreach (var (n, kind, type, length) in heads)
            {
                if (length < 0 || length > bodyLength - ms.Position)
                    throw new InvalidDataException($"entry {n} runs past the end of the file");
                entries.Add(new BundleEntry(n, kind, type, r.ReadBytes(length)));
            }
            return (name, entries);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("its table runs past the end of the file");
        }
    }
}
