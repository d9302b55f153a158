/*
 * Writes meshes and animation clips to entry payloads and reads them back. The bytes carry no
 * field names, so each encoder and its decoder must go through the same fields in the same order
 * and widths. Both sides run inside EntryCodec, whose Decode also rejects bytes left over after
 * the value and turns a premature end into InvalidDataException. Array channels go through Floats
 * and ReadFloats or explicit loops, and on reading Count checks their lengths before anything is
 * allocated.
 */
using System.Numerics;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Assets.Bundles;

/// <summary>
/// The payloads of mesh and clip entries: little-endian counts, then each channel's floats. A mesh stores positions,
/// normals, UVs, colours, bone weights, bind poses and its submeshes' triangles; a channel may be empty. A clip stores
/// its own name, length, rate and wrap, its tracks and its events.
/// </summary>
public static class ModelCodec
{
    /// <summary>
    /// Each payload starts with its version byte, and the decoders accept only an exact match.
    /// Raising one makes payloads already written unreadable unless the decoder learns to read
    /// both.
    /// </summary>
    const byte MeshVersion = 1;
    const byte ClipVersion = 1;

    public static byte[] EncodeMesh(Mesh mesh) => EntryCodec.Encode(w =>
    {
        w.Write(MeshVersion);
        Floats(w, mesh.PositionData);
        Floats(w, mesh.NormalData);
        Floats(w, mesh.UvData);
        // The count is in colours, not bytes; each one takes four bytes in r, g, b, a order.
        w.Write(mesh.ColorData.Length);
        foreach (var c in mesh.ColorData)
        {
            w.Write(c.r);
            w.Write(c.g);
            w.Write(c.b);
            w.Write(c.a);
        }
        w.Write(mesh.BoneWeightData.Length);
        foreach (var b in mesh.BoneWeightData)
        {
            w.Write(b.Weight0);
            w.Write(b.Weight1);
            w.Write(b.Weight2);
            w.Write(b.Weight3);
            // Bone indices are stored in 16 bits, so only 0 to 65535 come back unchanged.
            w.Write((ushort)b.BoneIndex0);
            w.Write((ushort)b.BoneIndex1);
            w.Write((ushort)b.BoneIndex2);
            w.Write((ushort)b.BoneIndex3);
        }
        Floats(w, mesh.BindPoseData);
        w.Write(mesh.SubMeshCount);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            // Submeshes share one index buffer; each is written as its own count and slice, so its
            // start offset is not stored.
            var sub = mesh.GetSubMesh(s);
            w.Write(sub.Count);
            foreach (var i in mesh.IndexData.Slice(sub.Start, sub.Count))
                w.Write(i);
        }
    });

    public static Mesh DecodeMesh(string name, byte[] payload) => EntryCodec.Decode(payload, r =>
    {
        if (r.ReadByte() != MeshVersion)
            throw new InvalidDataException($"mesh {name} is of an unknown version");
        var mesh = new Mesh(name);
        // The second argument is the number of floats in one element and must agree with the type:
        // 3 for Vector3, 2 for Vector2, 16 for Matrix4x4.
        mesh.SetVertices(ReadFloats<Vector3>(r, 3));
        mesh.SetNormals(ReadFloats<Vector3>(r, 3));
        mesh.SetUVs(ReadFloats<Vector2>(r, 2));
        var colors = new Color32[Count(r, 4)];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = new Color32(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
        mesh.SetColors(colors);
        // One weight record is four 4-byte floats and four 2-byte indices, 16 + 8 = 24 bytes.
        var weights = new BoneWeight[Count(r, 24)];
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = new BoneWeight
            {
                Weight0 = r.ReadSingle(),
                Weight1 = r.ReadSingle(),
                Weight2 = r.ReadSingle(),
                Weight3 = r.ReadSingle(),
                BoneIndex0 = r.ReadUInt16(),
                BoneIndex1 = r.ReadUInt16(),
                BoneIndex2 = r.ReadUInt16(),
                BoneIndex3 = r.ReadUInt16(),
            };
        }
        mesh.SetBoneWeights(weights);
        mesh.BindPoses = ReadFloats<Matrix4x4>(r, 16);
        var subs = r.ReadInt32();
        // This number is not measured by Count, so it gets its own range of 1 to 4096 before the
        // submeshes are set up.
        if (subs < 1 || subs > 4096)
            throw new InvalidDataException($"mesh {name} has {subs} submeshes");
        mesh.SubMeshCount = subs;
        for (var s = 0; s < subs; s++)
        {
            var tris = new int[Count(r, 4)];
            for (var i = 0; i < tris.Length; i++)
                tris[i] = r.ReadInt32();
            mesh.SetTriangles(tris, s);
        }
        return mesh;
    });

    public static byte[] EncodeClip(AnimationClip clip) => EntryCodec.Encode(w =>
    {
        w.Write(ClipVersion);
        w.Write(clip.Name);
        w.Write(clip.Length);
        w.Write(clip.FrameRate);
        w.Write((byte)clip.WrapMode);
        w.Write(clip.Tracks.Count);
        foreach (var t in clip.Tracks)
        {
            w.Write(t.Path);
            w.Write((byte)t.Property);
            w.Write((byte)t.Interpolation);
            // This count serves both arrays: the times come first, then the values without a count
            // of their own. A track must therefore have exactly one value per time, or the fields
            // after it are read from the wrong place.
            w.Write(t.Times.Length);
            foreach (var time in t.Times)
                w.Write(time);
            foreach (var v in t.Values)
            {
                w.Write(v.X);
                w.Write(v.Y);
                w.Write(v.Z);
                w.Write(v.W);
            }
        }
        w.Write(clip.Events.Count);
        foreach (var e in clip.Events)
        {
            w.Write(e.functionName);
            w.Write(e.time);
            w.Write(e.floatParameter);
            w.Write(e.intParameter);
            w.Write(e.stringParameter);
        }
    });

    public static AnimationClip DecodeClip(string name, byte[] payload) => EntryCodec.Decode(payload, r =>
    {
        if (r.ReadByte() != ClipVersion)
            throw new InvalidDataException($"clip {name} is of an unknown version");
        // A clip keeps its own short name, which players know it by; the entry's name is unique in the bundle.
        var own = r.ReadString();
        // Initialisers run in the order written, so the length is read before the rate, as
        // EncodeClip wrote them. A clip stored without a name takes the entry's name.
        var clip = new AnimationClip(own.Length > 0 ? own : name) { Length = r.ReadSingle(), FrameRate = r.ReadSingle() };
        var wrap = r.ReadByte();
        // A wrap byte beyond the last known mode falls back to Once, whereas unknown track
        // properties and interpolations below are lowered to the last known value.
        clip.WrapMode = wrap <= (byte)AnimationWrap.ClampForever ? (AnimationWrap)wrap : AnimationWrap.Once;
        var tracks = Count(r, 8);
        for (var k = 0; k < tracks; k++)
        {
            var path = r.ReadString();
            var property = (TrackProperty)Math.Min(r.ReadByte(), (byte)TrackProperty.Scale);
            var interpolation = (TrackInterpolation)Math.Min(r.ReadByte(), (byte)TrackInterpolation.Step);
            // One key costs 4 bytes of time and 16 of value, so 100 keys need 2000 bytes left in
            // the entry.
            var n = Count(r, 20);
            var times = new float[n];
            for (var i = 0; i < n; i++)
                times[i] = r.ReadSingle();
            var values = new Vector4[n];
            for (var i = 0; i < n; i++)
                values[i] = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            // Decode would turn an ArgumentException into InvalidDataException anyway; catching it
            // here adds the clip's name to the message.
            try
            {
                clip.AddTrack(new TransformTrack(path, property, times, values, interpolation));
            }
            catch (ArgumentException e)
            {
                throw new InvalidDataException($"clip {name}: {e.Message}");
            }
        }
        // 8 is a lower bound, not the exact size: an event takes at least 14 bytes, three 4-byte
        // numbers and a length byte for each of two texts.
        var events = Count(r, 8);
        for (var k = 0; k < events; k++)
        {
            var e = new AnimationEvent
            {
                functionName = r.ReadString(),
                time = r.ReadSingle(),
                floatParameter = r.ReadSingle(),
                intParameter = r.ReadInt32(),
                stringParameter = r.ReadString(),
            };
            // NaN and the infinities are refused before the event reaches the clip.
            if (!float.IsFinite(e.time))
                throw new InvalidDataException($"clip {name}: event {e.functionName} has no finite time");
            clip.AddEvent(e);
        }
        return clip;
    });

    static void Floats<T>(BinaryWriter w, ReadOnlySpan<T> data)
        where T : unmanaged
    {
        // The count is in elements of T, while the loop writes their floats: two Vector3 give a
        // count of 2 followed by six floats.
        w.Write(data.Length);
        foreach (var f in System.Runtime.InteropServices.MemoryMarshal.Cast<T, float>(data))
            w.Write(f);
    }

    static T[] ReadFloats<T>(BinaryReader r, int floats)
        where T : unmanaged
    {
        var items = new T[Count(r, floats * 4)];
        // The span is a view over the array's own memory, so filling it fills items. Ten Vector3
        // are checked as 10 * 12 = 120 bytes and read as 30 floats.
        var span = System.Runtime.InteropServices.MemoryMarshal.Cast<T, float>(items.AsSpan());
        for (var i = 0; i < span.Length; i++)
            span[i] = r.ReadSingle();
        return items;
    }

    // A count is checked against the bytes left, so a damaged entry cannot ask for a huge array.
    static int Count(BinaryReader r, int bytesEach)
    {
        // The product is taken as a long because it can exceed an int: a damaged count of
        // 2,000,000,000 at 24 bytes each is 48,000,000,000, which would wrap and might pass the
        // check.
        var n = r.ReadInt32();
        if (n < 0 || (long)n * bytesEach > r.BaseStream.Length - r.BaseStream.Position)
            throw new InvalidDataException($"a count of {n} runs past the end of the entry");
        return n;
    }
}
