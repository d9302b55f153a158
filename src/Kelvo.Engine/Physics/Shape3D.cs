/*
 * Answers overlap and ray queries for collider shapes and gives their world bounds. Overlap
 * chooses a test by the pair of kinds: two round shapes compare the gap between their segments
 * with the sum of radii, two boxes look for a separating axis, and a mixed pair measures the
 * segment's distance to the box. Raycast likewise hands over to RayBox or RayRound. Distances are
 * compared squared, which spares square roots. SegmentDistanceSquared and RayTriangle take bare
 * points and need no Shape3D.
 */
using System.Numerics;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Physics;

/// <summary>
/// A collider's shape in world space: either a round shape (the points within a radius of a segment: a ball when the
/// segment is a point, a capsule otherwise) or a turned box.
/// </summary>
internal readonly struct Shape3D
{
    public readonly bool IsBox;
    public readonly Vector3 A, B; // round: the segment; box: the centre (A)
    public readonly float Radius;
    public readonly Vector3 X, Y, Z, Half; // box axes (unit) and half sizes along them

    Shape3D(bool box, Vector3 a, Vector3 b, float r, Vector3 x, Vector3 y, Vector3 z, Vector3 half)
    {
        IsBox = box;
        A = a;
        B = b;
        Radius = r;
        X = x;
        Y = y;
        Z = z;
        Half = half;
    }

    /// <summary>
    /// A ball passes the same point twice. The box fields stay zero, so box-only methods such as
    /// Radial mean nothing here.
    /// </summary>
    public static Shape3D Round(Vector3 a, Vector3 b, float r) => new(false, a, b, r, default, default, default, default);

    /// <summary>
    /// The axes must be unit length and at right angles, since Half is measured along them and
    /// nothing here normalises them.
    /// </summary>
    public static Shape3D Box(Vector3 c, Vector3 x, Vector3 y, Vector3 z, Vector3 half) => new(true, c, c, 0, x, y, z, half);

    public Vector3 Min => IsBox ? A - Reach : Vector3.Min(A, B) - new Vector3(Radius);

    public Vector3 Max => IsBox ? A + Reach : Vector3.Max(A, B) + new Vector3(Radius);

    /// <summary>
    /// Half sizes of the world-aligned box round the turned one. Turned 45 degrees about z with
    /// halves of 1, x reaches 0.707 + 0.707 = 1.414.
    /// </summary>
    Vector3 Reach => Vector3.Abs(X) * Half.X + Vector3.Abs(Y) * Half.Y + Vector3.Abs(Z) * Half.Z;

    public static bool Overlap(in Shape3D p, in Shape3D q)
    {
        // Touching counts as overlap in all three cases.
        if (!p.IsBox && !q.IsBox)
            return SegmentDistanceSquared(p.A, p.B, q.A, q.B) <= Sq(p.Radius + q.Radius);
        if (p.IsBox && q.IsBox)
            return BoxesOverlap(p, q);
        var box = p.IsBox ? p : q;
        var round = p.IsBox ? q : p;
        // The distance is zero inside the box, so a round shape wholly within it overlaps too.
        return SegmentBoxDistanceSquared(round.A, round.B, box) <= Sq(round.Radius);
    }

    public bool Raycast(Ray ray, out float distance, out Vector3 normal)
    {
        if (IsBox)
            return RayBox(ray, out distance, out normal);
        return RayRound(ray, out distance, out normal);
    }

    bool RayBox(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        // Clips the ray against the three pairs of faces in the box's own axes, keeping the latest
        // entry and the earliest exit.
        var d = ray.Origin - A;
        Span<Vector3> axes = [X, Y, Z];
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var nearAxis = -1;
        var nearSign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var o = Vector3.Dot(d, axes[i]);
            var dir = Vector3.Dot(ray.Direction, axes[i]);
            var h = i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
            // A ray parallel to these faces never crosses them, and dividing by dir would blow up.
            // It misses if it starts outside the pair, otherwise this axis sets no limit.
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            var t1 = (-h - o) / dir;
            var t2 = (h - o) / dir;
            // The sign turns the normal against the ray. With o = -5, dir = 1, h = 1 the entry is
            // 4 on the negative face; with o = 5, dir = -1 the roots come as 6 and 4, are swapped,
            // and the positive face is hit.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > near)
            {
                near = t1;
                nearAxis = i;
                nearSign = sign;
            }
            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }
        // The whole box lies behind the origin.
        if (far < 0)
            return false;
        if (near < 0 || nearAxis < 0)
        {
            // The ray starts inside the box: it hits at its origin.
            normal = -ray.Direction;
            return true;
        }
        distance = near;
        normal = axes[nearAxis] * nearSign;
        return true;
    }

    bool RayRound(Ray ray, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var r2 = Radius * Radius;
        // Starting inside is settled first, so the tests below may take the nearer root as the
        // entry.
        if (SegmentPointDistanceSquared(A, B, ray.Origin) <= r2)
        {
            distance = 0;
            normal = -ray.Direction;
            return true;
        }
        // The end balls and the body each lower distance only when they are hit sooner.
        TrySphere(ray, A, r2, ref distance);
        TrySphere(ray, B, r2, ref distance);
        var axis = B - A;
        var len2 = axis.LengthSquared();
        // A ball has no axis to normalise and is done by now.
        if (len2 > 0)
        {
            // The body: the ray against the infinite cylinder, kept between the end caps.
            var n = axis / MathF.Sqrt(len2);
            var m = ray.Origin - A;
            var dPerp = ray.Direction - n * Vector3.Dot(ray.Direction, n);
            var mPerp = m - n * Vector3.Dot(m, n);
            var a = dPerp.LengthSquared();
            var b = Vector3.Dot(dPerp, mPerp);
            var c = mPerp.LengthSquared() - r2;
            var disc = b * b - a * c;
            // When a is near zero the ray runs along the axis and can only enter through an end
            // ball.
            if (a > 1e-12f && disc >= 0)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var along = Vector3.Dot(m + ray.Direction * t, n);
                // Squaring along loses its sign, so the test for zero or more must stay beside it.
                if (t >= 0 && along >= 0 && along * along <= len2 && t < distance)
                    distance = t;
            }
        }
        if (float.IsPositiveInfinity(distance))
            return false;
        var p = ray.Origin + ray.Direction * distance;
        var toward = p - ClosestOnSegment(A, B, p);
        // With a zero radius the hit lies on the segment itself and gives no direction to
        // normalise.
        normal = toward.LengthSquared() > 0 ? Vector3.Normalize(toward) : -ray.Direction;
        return true;
    }

    static void TrySphere(Ray ray, Vector3 c, float r2, ref float best)
    {
        var m = ray.Origin - c;
        var b = Vector3.Dot(m, ray.Direction);
        var cc = m.LengthSquared() - r2;
        // The direction's squared length is left out of the quadratic, so the ray's direction must
        // be a unit vector.
        var disc = b * b - cc;
        if (disc < 0)
            return;
        var t = -b - MathF.Sqrt(disc);
        if (t >= 0 && t < best)
            best = t;
    }

    static bool BoxesOverlap(in Shape3D p, in Shape3D q)
    {
        // Separating axes: the three faces of each box and the nine edge pairs.
        Span<Vector3> pa = [p.X, p.Y, p.Z];
        Span<Vector3> qa = [q.X, q.Y, q.Z];
        var t = q.A - p.A;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(pa[i], t, p, q) || Separates(qa[i], t, p, q))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(pa[i], qa[j]);
                // Nearly parallel edges give a cross product that is mostly rounding noise, so it
                // is skipped; the face axes cover that case.
                if (axis.LengthSquared() > 1e-10f && Separates(axis, t, p, q))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The axis need not be unit length, because both sides scale with it.
    /// </summary>
    static bool Separates(Vector3 axis, Vector3 t, in Shape3D p, in Shape3D q) =>
        MathF.Abs(Vector3.Dot(t, axis)) > p.Radial(axis) + q.Radial(axis);

    float Radial(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(X, axis)) + Half.Y * MathF.Abs(Vector3.Dot(Y, axis)) + Half.Z * MathF.Abs(Vector3.Dot(Z, axis));

    float PointBoxDistanceSquared(Vector3 p)
    {
        var d = p - A;
        var x = Excess(Vector3.Dot(d, X), Half.X);
        var y = Excess(Vector3.Dot(d, Y), Half.Y);
        var z = Excess(Vector3.Dot(d, Z), Half.Z);
        return x * x + y * y + z * z;
    }

    /// <summary>
    /// How far v lies beyond the range -h to h: 1 for v = 3 or -3 with h = 2, and 0 within it.
    /// </summary>
    static float Excess(float v, float h) => v < -h ? -h - v : v > h ? v - h : 0;

    static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in Shape3D box)
    {
        // The distance to a convex body is convex along a segment, so a ternary search finds its least value.
        float lo = 0, hi = 1;
        // Each pass keeps two thirds of the range, so about 29 passes reach 1e-5. On a tie the
        // kept part still holds a least point.
        for (var i = 0; i < 40 && hi - lo > 1e-5f; i++)
        {
            var m1 = lo + (hi - lo) / 3;
            var m2 = hi - (hi - lo) / 3;
            if (box.PointBoxDistanceSquared(Vector3.Lerp(a, b, m1)) <= box.PointBoxDistanceSquared(Vector3.Lerp(a, b, m2)))
                hi = m2;
            else
                lo = m1;
        }
        return box.PointBoxDistanceSquared(Vector3.Lerp(a, b, (lo + hi) * 0.5f));
    }

    static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= 0)
            return a;
        // Clamping keeps the point between the ends: from 0 to 4 with p at 6, 24 / 16 = 1.5
        // becomes 1, which is b.
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1);
    }

    static float SegmentPointDistanceSquared(Vector3 a, Vector3 b, Vector3 p) => (p - ClosestOnSegment(a, b, p)).LengthSquared();

    internal static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments this short are treated as points, which avoids dividing by a or e.
        if (a <= 1e-12f && e <= 1e-12f)
            return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments make denom zero, so s starts at 0 and the steps below correct
                // it. For (0,0)-(4,0) and (2,1)-(6,1), t comes out at -0.5, is set to 0, and s
                // becomes 8 / 16 = 0.5, a squared distance of 1.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Once t is moved to an end, s no longer matches it and must be solved again for
                // that end.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    /// <summary>A ray (any length of direction) against a triangle from either side; t in units of the direction.</summary>
    internal static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // The ray lies along the triangle's plane, or the triangle has no area. Taking the
        // absolute value lets either side be hit.
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var inv = 1 / det;
        var s = o - a;
        // The hit is a + u * e1 + v * e2, inside while u and v are not negative and sum to at most
        // 1.
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1)
            return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1)
            return false;
        // A triangle behind the origin returns false but leaves t negative; the earlier misses
        // leave it 0.
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }

    static float Sq(float v) => v * v;
}
