/*
 * Stores Node values and object trees as compact binary and rebuilds them. A value is a kind byte
 * followed by what that kind needs, and lists and maps recurse into their children. A tree is a
 * flat list of object records whose components each carry one such value for their fields. Write
 * and Read, like WriteTree and ReadTree, must stay in step field by field, since nothing in the
 * bytes marks where a field begins. Callers normally come through EntryCodec, which supplies the
 * stream and turns a premature end into InvalidDataException.
 */
using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Assets.Bundles;

/// <summary>
/// The binary form of stored values and object trees. Reading checks every count against what is left, so a
/// damaged file fails with <see cref="InvalidDataException"/> rather than a huge allocation or a deep recursion.
/// </summary>
public static class NodeCodec
{
    /// <summary>
    /// The outermost value has depth 0, so depth 64 is still read and 65 is refused. Only reading
    /// checks this; a deeper value can be written but not read back.
    /// </summary>
    const int MaxDepth = 64;

    /// <summary>
    /// Null has no case because its kind byte is the whole value.
    /// </summary>
    public static void Write(BinaryWriter w, Node n)
    {
        w.Write((byte)n.Kind);
        switch (n.Kind)
        {
            case NodeKind.Bool:
                w.Write(n.Bool);
                break;
            // Both are stored as the same number and only the kind byte tells them apart. Seven
            // bits go in each byte, so 5 takes one byte, 300 takes two (AC 02) and a negative
            // number takes ten.
            case NodeKind.Int:
            case NodeKind.LocalRef:
                w.Write7BitEncodedInt64(n.Int);
                break;
            case NodeKind.Float:
                w.Write(n.Float);
                break;
            case NodeKind.Text:
                w.Write(n.Text);
                break;
            case NodeKind.AssetRef:
                w.Write(n.Bundle);
                w.Write(n.Text);
                break;
            case NodeKind.List:
                w.Write7BitEncodedInt(n.Items.Count);
                foreach (var item in n.Items)
                    Write(w, item);
                break;
            case NodeKind.Map:
                w.Write7BitEncodedInt(n.Fields.Count);
                foreach (var (k, v) in n.Fields)
                {
                    w.Write(k);
                    Write(w, v);
                }
                break;
            // A live reference points at an object in memory, which has no stored form. The
            // exception comes after the kind byte is written, so the output is unusable from then
            // on.
            case NodeKind.Live:
                throw new InvalidOperationException("a live object reference cannot be written to a file");
        }
    }

    /// <summary>
    /// Starts the depth at 0. ReadTree calls this for each component, so the nesting limit applies
    /// to each component's fields separately.
    /// </summary>
    public static Node Read(BinaryReader r) => Read(r, 0);

    static Node Read(BinaryReader r, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidDataException($"values nested deeper than {MaxDepth}");
        var kind = (NodeKind)r.ReadByte();
        switch (kind)
        {
            case NodeKind.Null:
                return Node.Null;
            case NodeKind.Bool:
                return Node.Of(r.ReadBoolean());
            case NodeKind.Int:
                return Node.Of(r.Read7BitEncodedInt64());
            case NodeKind.LocalRef:
                return Node.Local(r.Read7BitEncodedInt64());
            case NodeKind.Float:
                return Node.Of(r.ReadDouble());
            case NodeKind.Text:
                return Node.Of(r.ReadString());
            case NodeKind.AssetRef:
                // Arguments are evaluated left to right, so the bundle is read before the asset's
                // name, matching Write.
                return Node.Asset(r.ReadString(), r.ReadString());
            case NodeKind.List:
                {
                    // Checked before the list is given its capacity, since that capacity is
                    // allocated at once.
                    var count = Count(r);
                    var items = new List<Node>(count);
                    for (var i = 0; i < count; i++)
                        items.Add(Read(r, depth + 1));
                    return Node.List(items);
                }
            case NodeKind.Map:
                {
                    var count = Count(r);
                    var fields = new List<KeyValuePair<string, Node>>(count);
                    // The key is read before its value, again by left-to-right evaluation. Pairs
                    // keep their stored order, and repeated keys are passed on to Node.Map as they
                    // are.
                    for (var i = 0; i < count; i++)
                        fields.Add(new(r.ReadString(), Read(r, depth + 1)));
                    return Node.Map(fields);
                }
            // NodeKind.Live also ends here, as Write refuses to produce it.
            default:
                throw new InvalidDataException($"unknown value kind {(byte)kind}");
        }
    }

    /// <summary>
    /// Objects are stored side by side, not nested; the hierarchy is carried only by each record's
    /// Parent id.
    /// </summary>
    public static void WriteTree(BinaryWriter w, ObjectTree tree)
    {
        w.Write7BitEncodedInt(tree.Objects.Count);
        foreach (var o in tree.Objects)
        {
            w.Write7BitEncodedInt64(o.Id);
            w.Write(o.Name);
            w.Write7BitEncodedInt64(o.Parent);
            w.Write7BitEncodedInt(o.Layer);
            w.Write(o.Tag);
            w.Write(o.Active);
            WriteFloats(w, o.Position.X, o.Position.Y, o.Position.Z);
            WriteFloats(w, o.Rotation.X, o.Rotation.Y, o.Rotation.Z, o.Rotation.W);
            WriteFloats(w, o.Scale.X, o.Scale.Y, o.Scale.Z);
            w.Write7BitEncodedInt(o.Components.Count);
            foreach (var c in o.Components)
            {
                w.Write7BitEncodedInt64(c.Id);
                w.Write(c.Type);
                Write(w, c.Fields);
            }
        }
    }

    public static ObjectTree ReadTree(BinaryReader r)
    {
        var tree = new ObjectTree();
        var count = Count(r);
        for (var i = 0; i < count; i++)
        {
            // Initialisers run in the order written, so the order of these members is the file
            // format and must follow WriteTree. Layer is forced into 0 to 31: a stored 40 becomes
            // 31 and -1 becomes 0.
            var o = new ObjectRecord
            {
                Id = r.Read7BitEncodedInt64(),
                Name = r.ReadString(),
                Parent = r.Read7BitEncodedInt64(),
                Layer = Math.Clamp(r.Read7BitEncodedInt(), 0, 31),
                Tag = r.ReadString(),
                Active = r.ReadBoolean(),
                Position = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                Rotation = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                Scale = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
            };
            // Components follow their object directly, so they must all be read before the next
            // object's id.
            var components = Count(r);
            for (var j = 0; j < components; j++)
                o.Components.Add(new ComponentRecord { Id = r.Read7BitEncodedInt64(), Type = r.ReadString(), Fields = Read(r) });
            tree.Objects.Add(o);
        }
        return tree;
    }

    /// <summary>
    /// No count is written, because the reader knows the sizes: 3 floats of position, 4 of rotation
    /// and 3 of scale, 40 bytes in all.
    /// </summary>
    static void WriteFloats(BinaryWriter w, params float[] values)
    {
        foreach (var v in values)
            w.Write(v);
    }

    // Every element takes at least one byte, so a count larger than what is left is damage.
    static int Count(BinaryReader r)
    {
        // With 5 bytes left, a count of 6 is refused. A count that passes may still prove too
        // large, as elements can take more than a byte; the reads then hit the end of the stream.
        var n = r.Read7BitEncodedInt();
        if (n < 0 || n > r.BaseStream.Length - r.BaseStream.Position)
            throw new InvalidDataException($"a count of {n} with {r.BaseStream.Length - r.BaseStream.Position} bytes left");
        return n;
    }
}
