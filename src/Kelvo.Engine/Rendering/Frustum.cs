using System.Numerics;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// The six planes of a world-to-clip matrix (row vectors, clip depth -w to w), each facing inward, for testing
/// boxes against what a camera sees.
/// </summary>
public readonly struct Frustum
{
    readonly Plane left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 m)
    {
        // With row vectors clip = v * m, so each clip coordinate is v dotted with a column of m.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(w + x);
        right = Make(w - x);
        bottom = Make(w + y);
        top = Make(w - y);
        near = Make(w + z);
        far = Make(w - z);
    }

    static Plane Make(Vector4 v)
    {
        var p = new Plane(v.X, v.Y, v.Z, v.W);
        var length = p.Normal.Length();
        return length > 1e-12f && float.IsFinite(length) ? Plane.Normalize(p) : new Plane(Vector3.Zero, 1);
    }

    /// <summary>False only when the box lies wholly outside one plane; a box that may show is kept.</summary>
    public bool Intersects(in Bounds box)
    {
        return Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) &&
            Inside(near, box) && Inside(far, box);
    }

    static bool Inside(in Plane p, in Bounds box)
    {
        var reach = MathF.Abs(p.Normal.X) * box.Extents.X + MathF.Abs(p.Normal.Y) * box.Extents.Y +
            MathF.Abs(p.Normal.Z) * box.Extents.Z;
        var distance = Vector3.Dot(p.Normal, box.Center) + p.D;
        // NaN compares false: a box with no sound numbers is kept rather than silently dropped.
        return !(distance + reach < 0);
    }

    /// <summary>The box round a local box carried into the world by a matrix.</summary>
    public static Bounds Transform(in Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2);
    }
}
