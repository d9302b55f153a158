using System.Numerics;

namespace Kelvo.Packer.Models;

/// <summary>
/// glTF is right-handed; the engine is left-handed with the same up and forward. Mirroring x turns one into the
/// other: points and directions negate x, rotations negate their y and z parts, matrices are mirrored on both sides,
/// and triangles reverse their winding.
/// </summary>
internal static class GltfConvert
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static Matrix4x4 Matrix(Matrix4x4 m) => Mirror * m * Mirror;
}
