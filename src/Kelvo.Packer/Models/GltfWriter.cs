/*
 * Gathers vertex, index and animation data in one growing byte buffer and describes each block
 * with a buffer view and an accessor. The methods that add data return the accessor's index, which
 * the caller puts into its own meshes, skins or animations under Root. ToJson comes last, because
 * it encodes the buffer as it stands and attaches the views and accessors to Root.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Kelvo.Packer.Models;

/// <summary>Builds a glTF 2.0 document with one buffer embedded as a data URI; accessors are tightly packed.</summary>
internal sealed class GltfWriter
{
    readonly MemoryStream buffer = new();
    readonly JsonArray views = [];
    readonly JsonArray accessors = [];

    public JsonObject Root { get; } = new();

    public int Floats(IReadOnlyList<float> data, string type, int components, bool minMax = false, int? target = null)
    {
        var start = Align();
        using (var w = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // BinaryWriter writes each float as four little-endian bytes, the byte order glTF asks
            // for.
            foreach (var f in data)
                w.Write(f);
        }
        var accessor = new JsonObject
        {
            ["bufferView"] = View(start, target),
            ["componentType"] = 5126,
            ["count"] = data.Count / components,
            ["type"] = type,
        };
        if (minMax)
        {
            var min = new JsonArray();
            var max = new JsonArray();
            for (var c = 0; c < components; c++)
            {
                // Picks component c out of the interleaved values: for VEC3 and c = 1 that is
                // data[1], data[4], data[7] and so on. Min and Max throw on an empty list, so
                // minMax needs at least one element.
                var values = Enumerable.Range(0, data.Count / components).Select(i => data[i * components + c]).ToList();
                min.Add(values.Min());
                max.Add(values.Max());
            }
            accessor["min"] = min;
            accessor["max"] = max;
        }
        accessors.Add(accessor);
        return accessors.Count - 1;
    }

    public int Bytes(IReadOnlyList<byte> data, string type, int count, int componentType, bool normalized = false)
    {
        var start = Align();
        foreach (var b in data)
            buffer.WriteByte(b);
        var accessor = new JsonObject
        {
            ["bufferView"] = View(start, 34962),
            ["componentType"] = componentType,
            ["count"] = count,
            ["type"] = type,
        };
        if (normalized)
            accessor["normalized"] = true;
        accessors.Add(accessor);
        return accessors.Count - 1;
    }

    /// <summary>
    /// Each index takes two bytes, so three indices end six bytes after their start; the next
    /// block's Align fills the gap.
    /// </summary>
    public int Indices(IReadOnlyList<int> data)
    {
        var bytes = new List<byte>();
        foreach (var i in data)
            bytes.AddRange(BitConverter.GetBytes((ushort)i));
        var start = Align();
        foreach (var b in bytes)
            buffer.WriteByte(b);
        accessors.Add(new JsonObject
        {
            ["bufferView"] = View(start, 34963),
            ["componentType"] = 5123,
            ["count"] = data.Count,
            ["type"] = "SCALAR",
        });
        return accessors.Count - 1;
    }

    /// <summary>
    /// No transpose is needed: Matrix4x4 keeps its translation in M41 to M43, and written row by
    /// row these land at positions 12 to 14, where glTF's column-major order expects them.
    /// </summary>
    public int Matrices(IReadOnlyList<Matrix4x4> data) =>
        Floats(data.SelectMany(m => new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 }).ToList(), "MAT4", 16);

    public string ToJson()
    {
        // Fills in only a missing asset, so a generator mark the caller has set stays.
        Root["asset"] ??= new JsonObject { ["version"] = "2.0" };
        var bytes = buffer.ToArray();
        Root["buffers"] = new JsonArray(new JsonObject
        {
            ["byteLength"] = bytes.Length,
            ["uri"] = "data:application/octet-stream;base64," + Convert.ToBase64String(bytes),
        });
        Root["bufferViews"] = views;
        Root["accessors"] = accessors;
        return Root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }

    int View(int start, int? target)
    {
        // The length runs from start to the buffer's present end, so View must follow the block's
        // last byte and precede any other write.
        var view = new JsonObject { ["buffer"] = 0, ["byteOffset"] = start, ["byteLength"] = (int)buffer.Length - start };
        if (target is { } t)
            view["target"] = t;
        views.Add(view);
        return views.Count - 1;
    }

    int Align()
    {
        // A length of 10 gets two zero bytes and the next block starts at 12. This padding follows
        // the previous view, whose length doesn't count it.
        while (buffer.Length % 4 != 0)
            buffer.WriteByte(0);
        return (int)buffer.Length;
    }
}
