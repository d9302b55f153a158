using System.Numerics;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// Projections for a camera that looks along +z, written for row vectors (point times matrix) as System.Numerics
/// does; depth maps to -1 at the near plane and 1 at the far plane.
/// </summary>
internal static class Projection
{
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        (near, far) = Planes(near, far);
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2 * far * near / (far - near), 0);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        (near, far) = Planes(near, far);
        halfHeight = MathF.Abs(halfHeight) < 1e-6f ? 1e-6f : halfHeight;
        return new Matrix4x4(
            1 / (halfHeight * aspect), 0, 0, 0,
            0, 1 / halfHeight, 0, 0,
            0, 0, 2 / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    // A perspective near plane must be in front of the eye, and the far plane past it, or depth divides by zero.
    static (float Near, float Far) Planes(float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        return (near, MathF.Max(far, near + 1e-3f));
    }
}
