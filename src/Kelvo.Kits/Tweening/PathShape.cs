using System.Numerics;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// A path through points, linear or Catmull-Rom, measured along its length so that a tween moves at an even speed.
/// Each segment is sampled <c>resolution</c> times for the measure (linear segments need one sample).
/// </summary>
sealed class PathShape
{
    readonly Vector3[] points;
    readonly PathType type;
    readonly float[] lengths; // distance at each sample
    readonly int perSegment;

    public PathShape(Vector3[] points, PathType type, int resolution)
    {
        this.points = points;
        this.type = type;
        perSegment = type == PathType.Linear ? 1 : Math.Clamp(resolution, 1, 100);
        var segments = Math.Max(0, points.Length - 1);
        lengths = new float[segments * perSegment + 1];
        var previous = points.Length > 0 ? points[0] : Vector3.Zero;
        for (var s = 1; s < lengths.Length; s++)
        {
            var p = At((s - 1) / perSegment, (float)(((s - 1) % perSegment) + 1) / perSegment);
            lengths[s] = lengths[s - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        WaypointDistances = new float[points.Length];
        for (var i = 0; i < points.Length; i++)
            WaypointDistances[i] = lengths[i * perSegment];
    }

    public float Length => lengths[^1];

    /// <summary>How far along the path each point lies; the first is the start.</summary>
    public float[] WaypointDistances { get; }

    /// <summary>The point at a distance along the path.</summary>
    public Vector3 PointAt(float distance)
    {
        if (points.Length == 0)
            return Vector3.Zero;
        if (points.Length == 1 || Length <= 0)
            return distance <= 0 ? points[0] : points[^1];
        distance = Math.Clamp(distance, 0, Length);
        var hi = Array.BinarySearch(lengths, distance);
        if (hi >= 0)
            return Sample(hi);
        hi = Math.Clamp(~hi, 1, lengths.Length - 1);
        var span = lengths[hi] - lengths[hi - 1];
        var f = span > 0 ? (distance - lengths[hi - 1]) / span : 0;
        var segment = (hi - 1) / perSegment;
        var t = ((hi - 1) % perSegment + f) / perSegment;
        return At(segment, t);
    }

    Vector3 Sample(int s) => s == 0 ? points[0] : At((s - 1) / perSegment, (float)(((s - 1) % perSegment) + 1) / perSegment);

    Vector3 At(int segment, float t)
    {
        var a = points[segment];
        var b = points[segment + 1];
        if (type == PathType.Linear)
            return Vector3.Lerp(a, b, t);
        // The ends are mirrored so that the curve leaves the first point and reaches the last one straight.
        var before = segment > 0 ? points[segment - 1] : 2 * a - b;
        var after = segment + 2 < points.Length ? points[segment + 2] : 2 * b - a;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * a + (b - before) * t + (2 * before - 5 * a + 4 * b - after) * t2
            + (3 * a - before - 3 * b + after) * t3);
    }
}
