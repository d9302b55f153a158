/*
 * Answers overlap, containment and ray questions for discs and turned rectangles in one value
 * type, with IsBox choosing the branch. Box measures are taken by projecting onto the axes X and Y
 * and comparing with Half, so both axes must have unit length. Min and Max give the upright box
 * around the shape for a coarse test before Overlap. Touching edges count as overlap.
 */
using System.Numerics;

namespace Kelvo.Engine.Physics;

/// <summary>A 2D collider's shape in world space: a disc or a turned rectangle.</summary>
internal readonly struct Shape2D
{
    public readonly bool IsBox;
    public readonly Vector2 C;
    public readonly float Radius;
    /// <summary>
    /// Set only for a box; a disc leaves them zero, so Radial means nothing for it.
    /// </summary>
    public readonly Vector2 X, Y, Half;

    Shape2D(bool box, Vector2 c, float r, Vector2 x, Vector2 y, Vector2 half)
    {
        IsBox = box;
        C = c;
        Radius = r;
        X = x;
        Y = y;
        Half = half;
    }

    public static Shape2D Circle(Vector2 c, float r) => new(false, c, r, default, default, default);

    public static Shape2D Box(Vector2 c, Vector2 x, Vector2 y, Vector2 half) => new(true, c, 0, x, y, half);

    /// <summary>
    /// Half the size of the upright box around the shape: half sizes (2, 1) turned by 90 degrees
    /// give (1, 2).
    /// </summary>
    Vector2 Reach => IsBox ? Vector2.Abs(X) * Half.X + Vector2.Abs(Y) * Half.Y : new Vector2(Radius);

    public Vector2 Min => C - Reach;

    public Vector2 Max => C + Reach;

    public bool Contains(Vector2 p) => DistanceSquared(p) <= 0;

    // Zero inside; for a disc the squared distance to its rim, negative inside.
    float DistanceSquared(Vector2 p)
    {
        if (!IsBox)
        {
            // With radius 2, a point 1 from the centre gives d = -1 and returns 0; a point 5 away
            // gives 9.
            var d = (p - C).Length() - Radius;
            return d <= 0 ? 0 : d * d;
        }
        var o = p - C;
        var x = Excess(Vector2.Dot(o, X), Half.X);
        var y = Excess(Vector2.Dot(o, Y), Half.Y);
        return x * x + y * y;
    }

    /// <summary>
    /// How far v lies outside -h..h, never negative: for h = 3, both 5 and -5 give 2, and 1 gives
    /// 0.
    /// </summary>
    static float Excess(float v, float h) => v < -h ? -h - v : v > h ? v - h : 0;

    public static bool Overlap(in Shape2D p, in Shape2D q)
    {
        if (!p.IsBox && !q.IsBox)
            return (p.C - q.C).LengthSquared() <= (p.Radius + q.Radius) * (p.Radius + q.Radius);
        if (p.IsBox && q.IsBox)
        {
            var t = q.C - p.C;
            // Two rectangles are apart exactly when a gap shows along one of their four edge
            // directions, so a single separating axis settles it.
            return !Separates(p.X, t, p, q) && !Separates(p.Y, t, p, q) && !Separates(q.X, t, p, q) && !Separates(q.Y, t, p, q);
        }
        var box = p.IsBox ? p : q;
        var disc = p.IsBox ? q : p;
        var o = disc.C - box.C;
        var x = Excess(Vector2.Dot(o, box.X), box.Half.X);
        var y = Excess(Vector2.Dot(o, box.Y), box.Half.Y);
        // Compares the box's nearest point with the rim: half sizes (2, 1), offset (5, 5) and
        // radius 5 give 9 + 16 <= 25, which just touches.
        return x * x + y * y <= disc.Radius * disc.Radius;
    }

    static bool Separates(Vector2 axis, Vector2 t, in Shape2D p, in Shape2D q) =>
        MathF.Abs(Vector2.Dot(t, axis)) > p.Radial(axis) + q.Radial(axis);

    /// <summary>
    /// Half the width of the box's shadow on the axis.
    /// </summary>
    float Radial(Vector2 axis) => Half.X * MathF.Abs(Vector2.Dot(X, axis)) + Half.Y * MathF.Abs(Vector2.Dot(Y, axis));

    /// <summary>The first point along the ray (unit direction); a ray that starts inside hits where it starts.</summary>
    public bool Raycast(Vector2 origin, Vector2 dir, out float distance, out Vector2 normal)
    {
        // These values are the answer for a ray that starts inside; the later branches can then
        // assume an outside start.
        distance = 0;
        normal = -dir;
        if (Contains(origin))
            return true;
        if (!IsBox)
        {
            var m = origin - C;
            var b = Vector2.Dot(m, dir);
            var disc = b * b - (m.LengthSquared() - Radius * Radius);
            if (disc < 0)
                return false;
            // The smaller root is the entry point: from (-5, 0) toward (1, 0) with radius 2 at the
            // origin, b = -5 and disc = 4, so the distance is 3.
            distance = -b - MathF.Sqrt(disc);
            if (distance < 0)
                return false;
            normal = Vector2.Normalize(origin + dir * distance - C);
            return true;
        }
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var i = 0; i < 2; i++)
        {
            var axis = i == 0 ? X : Y;
            var h = i == 0 ? Half.X : Half.Y;
            var o = Vector2.Dot(origin - C, axis);
            var d = Vector2.Dot(dir, axis);
            // A ray parallel to this pair of sides never crosses them, so it misses or the other
            // axis decides; dividing by d would blow up.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            // The normal faces the ray: moving along the axis it enters at -h, and against it,
            // where t1 and t2 swap, at +h.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The ray is inside only once it has entered both strips, so the later entry gives the
            // distance and the normal.
            if (t1 > near)
            {
                near = t1;
                normal = axis * sign;
            }
            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }
        // The origin is outside, so a negative entry means the box lies behind it.
        if (near < 0)
            return false;
        distance = near;
        return true;
    }
}
