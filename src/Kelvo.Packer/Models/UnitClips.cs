/*
 * Makes the animations array of the unit model: key times and rotations go into the writer's
 * buffer, and the JSON refers to them by accessor index. Bone numbers are node indices and follow
 * the order of UnitModel.Bones, so reordering the bones means renumbering the tracks. Write must
 * run before the writer's ToJson, which encodes the buffer.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Kelvo.Packer.Models;

/// <summary>The unit's four clips, as rotation keys about the x axis (swinging forward and back) of its bones.</summary>
internal static class UnitClips
{
    // bone index, key times, angles in degrees.
    public static JsonArray Write(GltfWriter g) =>
    [
        Clip(g, "idle", true, [], (1, [0, 1, 2], [0, 4, 0]), (3, [0, 1, 2], [0, -5, 0]), (4, [0, 1, 2], [0, 5, 0])),
        Clip(g, "walk", true, [],
            (6, [0, 0.4f, 0.8f], [30, -30, 30]), (7, [0, 0.4f, 0.8f], [-30, 30, -30]),
            (3, [0, 0.4f, 0.8f], [-25, 25, -25]), (4, [0, 0.4f, 0.8f], [25, -25, 25])),
        Clip(g, "attack", false, [("Attack", 0.35f), ("AttackEnd", 0.7f)],
            (4, [0, 0.25f, 0.4f, 0.7f], [0, 120, -40, 0]), (1, [0, 0.25f, 0.4f, 0.7f], [0, -10, 15, 0])),
        Clip(g, "hit", false, [("Normal", 0.5f)], (1, [0, 0.1f, 0.5f], [0, -20, 0]), (2, [0, 0.1f, 0.5f], [0, -15, 0])),
    ];

    static JsonObject Clip(GltfWriter g, string name, bool loop, (string Function, float Time)[] events,
        params (int Bone, float[] Times, float[] Degrees)[] tracks)
    {
        var samplers = new JsonArray();
        var channels = new JsonArray();
        foreach (var (bone, times, degrees) in tracks)
        {
            // glTF requires min and max on the key times of an animation.
            var input = g.Floats(times, "SCALAR", 1, minMax: true);
            var values = degrees.SelectMany(d =>
            {
                // The quaternion holds the sine and cosine of half the angle: 120 degrees gives
                // about (0.866, 0, 0, 0.5). Neighbouring keys must stay less than 180 degrees
                // apart, since interpolation takes the shorter way round; the attack's swing from
                // 120 to -40 is 160.
                var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, d * MathF.PI / 180);
                return new[] { q.X, q.Y, q.Z, q.W };
            }).ToList();
            samplers.Add(new JsonObject { ["input"] = input, ["output"] = g.Floats(values, "VEC4", 4), ["interpolation"] = "LINEAR" });
            channels.Add(new JsonObject
            {
                ["sampler"] = samplers.Count - 1,
                ["target"] = new JsonObject { ["node"] = bone, ["path"] = "rotation" },
            });
        }
        // Looping and events have no place in glTF's own animation format, so they travel in
        // extras. Event times share the scale of the keys: "Attack" at 0.35 falls between the
        // arm's keys at 0.25 and 0.4.
        return new JsonObject
        {
            ["name"] = name,
            ["samplers"] = samplers,
            ["channels"] = channels,
            ["extras"] = new JsonObject
            {
                ["loop"] = loop,
                ["events"] = new JsonArray(events.Select(e => (JsonNode)new JsonObject { ["function"] = e.Function, ["time"] = e.Time }).ToArray()),
            },
        };
    }
}
