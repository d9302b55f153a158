using System.Numerics;

namespace Kelvo.Engine.Animation;

/// <summary>Which part of a transform a track drives; stored as a byte in bundles, never renumber.</summary>
public enum TrackProperty : byte
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}

/// <summary>Stored as a byte in bundles, never renumber.</summary>
public enum TrackInterpolation : byte
{
    Linear = 0,

    /// <summary>Each key holds until the next.</summary>
    Step = 1,
}

/// <summary>
/// Keys of one transform property of one object, found by its path below the animated object ("" for the object
/// itself). Values are vectors in xyz, or quaternions in xyzw; rotations between keys take the short arc.
/// </summary>
public sealed class TransformTrack
{
    public TransformTrack(string path, TrackProperty property, float[] times, Vector4[] values,
        TrackInterpolation interpolation = TrackInterpolation.Linear)
    {
        if (times.Length != values.Length)
            throw new ArgumentException($"track {path} has {times.Length} times for {values.Length} values");
        for (var i = 1; i < times.Length; i++)
        {
            if (!(times[i] >= times[i - 1]))
                throw new ArgumentException($"track {path}: key times must not go back ({times[i - 1]} then {times[i]})");
        }
        Path = path;
        Property = property;
        Times = times;
        Values = values;
        Interpolation = interpolation;
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    public float[] Times { get; }

    public Vector4[] Values { get; }

    public TrackInterpolation Interpolation { get; }

    public float EndTime => Times.Length == 0 ? 0 : Times[^1];

    /// <summary>The value at a time within the keys; before the first or after the last key, that key's value.</summary>
    public Vector4 Sample(float time)
    {
        var n = Times.Length;
        if (n == 0)
            return Property == TrackProperty.Scale ? Vector4.One : Property == TrackProperty.Rotation ? new Vector4(0, 0, 0, 1) : Vector4.Zero;
        if (n == 1 || time <= Times[0])
            return Values[0];
        if (time >= Times[n - 1])
            return Values[n - 1];
        var hi = Array.BinarySearch(Times, time);
        if (hi >= 0)
            return Values[hi];
        hi = ~hi;
        var lo = hi - 1;
        if (Interpolation == TrackInterpolation.Step)
            return Values[lo];
        var span = Times[hi] - Times[lo];
        var t = span > 0 ? (time - Times[lo]) / span : 0;
        if (Property != TrackProperty.Rotation)
            return Vector4.Lerp(Values[lo], Values[hi], t);
        var a = ToQuaternion(Values[lo]);
        var b = ToQuaternion(Values[hi]);
        var q = Quaternion.Slerp(a, b, t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
