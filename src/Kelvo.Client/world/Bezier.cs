using System.Numerics;
using Kelvo.Lua;

namespace Kelvo.Client.World;

/// <summary>A path piece for the scripts: a straight segment from two points, or a quadratic curve from three.</summary>
[Lua]
public sealed class Bezier
{
    /// <summary>How many chords measure a curve's length.</summary>
    public const int Samples = 100;

    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;
    public float length;

    /// <summary>2 for a straight segment, 3 for a curve.</summary>
    public int powType;

    public Bezier(Vector3 p0, Vector3 p1)
    {
        this.p0 = p0;
        this.p1 = p1;
        powType = 2;
    }

    public Bezier(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        this.p0 = p0;
        this.p1 = p1;
        this.p2 = p2;
        powType = 3;
    }

    public Vector3 GetPointAtTime(float t) => powType == 2
        ? p0 * (1 - t) + p1 * t
        : (1 - t) * (1 - t) * p0 + 2 * t * (1 - t) * p1 + t * t * p2;

    /// <summary>The unit direction at t; the zero vector at the curve's end.</summary>
    public Vector3 GetDir(float t) =>
        powType == 2 ? Unit(p1 - p0) : Unit(GetPointAtTime(MathF.Min(t + 0.0001f, 1)) - GetPointAtTime(t));

    public float CalLenth()
    {
        if (powType == 2)
            return length = Vector3.Distance(p0, p1);
        var sum = 0f;
        var last = p0;
        for (var i = 1; i <= Samples; i++)
        {
            var p = GetPointAtTime(i / (float)Samples);
            sum += Vector3.Distance(last, p);
            last = p;
        }
        return length = sum;
    }

    internal static Vector3 Unit(Vector3 v) => v.LengthSquared() > 0 ? Vector3.Normalize(v) : Vector3.Zero;
}

/// <summary>Path pieces end to end, walked by the share of their summed length.</summary>
[Lua]
public sealed class BezierGroup
{
    public List<Bezier> beziers = [];
    public float length;

    /// <summary>Adds a piece; a straight one whose two points are the same adds nothing.</summary>
    public void AddBezier(Bezier b)
    {
        if (b.powType == 2 && b.p0 == b.p1)
            return;
        beziers.Add(b);
    }

    public float CalLenth()
    {
        length = 0;
        foreach (var b in beziers)
            length += b.CalLenth();
        return length;
    }

    /// <summary>The point at a share of the length; an empty group has none and answers the origin.</summary>
    public Vector3 GetPointAtTime(float t)
    {
        if (beziers.Count == 0)
            return Vector3.Zero;
        var d = length * t;
        var sum = 0f;
        foreach (var b in beziers)
        {
            sum += b.length;
            if (b.length != 0 && d < sum)
                return b.GetPointAtTime((d - sum + b.length) / b.length);
        }
        return beziers[^1].GetPointAtTime(1);
    }

    public Vector3 GetDir(float t) => Bezier.Unit(GetPointAtTime(MathF.Min(t + 0.0001f, 1)) - GetPointAtTime(t));
}
