using System.Numerics;
using System.Text.Json.Nodes;
using Kelvo.Engine.Animation;
using SharpGLTF.Schema2;
using GAnimation = SharpGLTF.Schema2.Animation;

namespace Kelvo.Packer.Models;

/// <summary>
/// One glTF animation to one clip. Linear and step keys are kept as they are; cubic-spline curves are sampled at
/// <see cref="CubicRate"/> keys a second (and at their own keys) into linear ones. Morph-weight channels have nothing
/// to drive in the engine and are left out. The animation's extras may give "loop" and "events"
/// ([{"function", "time", "float", "int", "string"}]).
/// </summary>
internal static class GltfClips
{
    public const float CubicRate = 30;

    public static AnimationClip Read(GAnimation source, string name, Func<Node, string?> pathOf)
    {
        var clip = new AnimationClip(name);
        foreach (var ch in source.Channels)
        {
            if (ch.TargetNode is not { } node || pathOf(node) is not { } path)
                continue;
            switch (ch.TargetNodePath)
            {
                case PropertyPath.translation:
                    clip.AddTrack(Vectors(ch.GetTranslationSampler(), path, TrackProperty.Position, GltfConvert.Point));
                    break;
                case PropertyPath.scale:
                    clip.AddTrack(Vectors(ch.GetScaleSampler(), path, TrackProperty.Scale, v => v));
                    break;
                case PropertyPath.rotation:
                    clip.AddTrack(Rotations(ch.GetRotationSampler(), path));
                    break;
            }
        }
        ReadExtras(source.Extras, clip);
        return clip;
    }

    // The sampler's accessors are read directly: input times, and output values (three a key for cubic splines:
    // in-tangent, value, out-tangent). The library reads step keys only through its curve evaluators, and keeps the
    // accessors on a type of its own, so they are reached by their property names.
    static (float[] Times, V[] Values) Keys<T, V>(IAnimationSampler<T> s, Func<Accessor, IList<V>> read)
    {
        static Accessor Get(object sampler, string name) =>
            sampler.GetType().GetProperty(name)?.GetValue(sampler) as Accessor
                ?? throw new InvalidDataException($"an animation sampler has no {name.ToLowerInvariant()} accessor");
        var times = Items(Get(s, "Input").AsScalarArray());
        var values = Items(read(Get(s, "Output")));
        var each = s.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE ? 3 : 1;
        if (values.Length != times.Length * each)
            throw new InvalidDataException($"an animation sampler has {times.Length} times for {values.Length} values");
        return (times, values);
    }

    // By index: the library's sparse arrays read by index but do not copy out whole.
    static T[] Items<T>(IList<T> list)
    {
        var items = new T[list.Count];
        for (var i = 0; i < items.Length; i++)
            items[i] = list[i];
        return items;
    }

    static TransformTrack Vectors(IAnimationSampler<Vector3> s, string path, TrackProperty property, Func<Vector3, Vector3> convert)
    {
        var (keyTimes, keys) = Keys(s, a => a.AsVector3Array());
        if (s.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
        {
            var (times, values) = Resample(keyTimes, (a, t, dt) =>
            {
                var b = Math.Min(a + 1, keyTimes.Length - 1);
                var v = Hermite(keys[3 * a + 1], keys[3 * a + 2] * dt, keys[3 * b + 1], keys[3 * b] * dt, t);
                return V4(convert(v));
            });
            return new TransformTrack(path, property, times, values);
        }
        return new TransformTrack(path, property, keyTimes, keys.Select(k => V4(convert(k))).ToArray(), Interp(s.InterpolationMode));
    }

    static TransformTrack Rotations(IAnimationSampler<Quaternion> s, string path)
    {
        // Read as four floats: the library reads a sparse accessor that way, and not as quaternions.
        var (keyTimes, raw) = Keys(s, a => a.AsVector4Array());
        var keys = raw.Select(v => new Quaternion(v.X, v.Y, v.Z, v.W)).ToArray();
        if (s.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
        {
            var (times, values) = Resample(keyTimes, (a, t, dt) =>
            {
                var b = Math.Min(a + 1, keyTimes.Length - 1);
                var v = Hermite(Q4(keys[3 * a + 1]), Q4(keys[3 * a + 2]) * dt, Q4(keys[3 * b + 1]), Q4(keys[3 * b]) * dt, t);
                var q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                return Q4(GltfConvert.Rotation(q));
            });
            return new TransformTrack(path, TrackProperty.Rotation, times, values);
        }
        return new TransformTrack(path, TrackProperty.Rotation, keyTimes,
            keys.Select(k => Q4(GltfConvert.Rotation(Quaternion.Normalize(k)))).ToArray(), Interp(s.InterpolationMode));
    }

    // Every key time, and between keys as many evenly spaced samples as the rate asks for.
    static (float[] Times, Vector4[] Values) Resample(float[] keyTimes, Func<int, float, float, Vector4> at)
    {
        var times = new List<float>();
        var values = new List<Vector4>();
        for (var k = 0; k < keyTimes.Length; k++)
        {
            var dt = k + 1 < keyTimes.Length ? keyTimes[k + 1] - keyTimes[k] : 0;
            var steps = k + 1 < keyTimes.Length ? Math.Max(1, (int)MathF.Ceiling(dt * CubicRate)) : 1;
            for (var i = 0; i < steps; i++)
            {
                var t = (float)i / steps;
                times.Add(keyTimes[k] + dt * t);
                values.Add(at(k, t, dt));
            }
        }
        return ([.. times], [.. values]);
    }

    static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float t)
    {
        var v = Hermite(V4(p0), V4(m0), V4(p1), V4(m1), t);
        return new Vector3(v.X, v.Y, v.Z);
    }

    static Vector4 Hermite(Vector4 p0, Vector4 m0, Vector4 p1, Vector4 m1, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * p0 + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * p1 + (t3 - t2) * m1;
    }

    static TrackInterpolation Interp(AnimationInterpolationMode m) =>
        m == AnimationInterpolationMode.STEP ? TrackInterpolation.Step : TrackInterpolation.Linear;

    static Vector4 V4(Vector3 v) => new(v, 0);

    static Vector4 Q4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    static void ReadExtras(JsonNode? extras, AnimationClip clip)
    {
        if (extras is not JsonObject o)
            return;
        if (o["loop"] != null)
            clip.WrapMode = Field(o, "loop", false, clip, "the extras") ? AnimationWrap.Loop : AnimationWrap.Once;
        if (o["events"] is null)
            return;
        if (o["events"] is not JsonArray events)
            throw new InvalidDataException($"animation {clip.Name}: the extras' \"events\" should be a list");
        foreach (var item in events)
        {
            if (item is not JsonObject e || Field(e, "function", "", clip, "an event") is not { Length: > 0 } function)
                throw new InvalidDataException($"animation {clip.Name}: each event needs a \"function\" name");
            var time = Field(e, "time", 0f, clip, "event " + function);
            if (!float.IsFinite(time) || time < 0)
                throw new InvalidDataException($"animation {clip.Name}: event {function} has a bad time {time}");
            clip.AddEvent(new AnimationEvent
            {
                functionName = function,
                time = time,
                floatParameter = Field(e, "float", 0f, clip, "event " + function),
                intParameter = Field(e, "int", 0, clip, "event " + function),
                stringParameter = Field(e, "string", "", clip, "event " + function),
            });
        }
    }

    // One field of the extras, of its own kind: absent gives the fallback, any other kind is an error that says so.
    static T Field<T>(JsonObject o, string key, T fallback, AnimationClip clip, string where)
    {
        var node = o[key];
        if (node == null)
            return fallback;
        if (node is JsonValue v && v.TryGetValue<T>(out var value) && (value is not float f || float.IsFinite(f)))
            return value;
        var kind = typeof(T) == typeof(string) ? "a text" : typeof(T) == typeof(bool) ? "true or false" : typeof(T) == typeof(int) ? "a whole number" : "a number";
        throw new InvalidDataException($"animation {clip.Name}: \"{key}\" of {where} should be {kind}, not {node.ToJsonString()}");
    }
}
