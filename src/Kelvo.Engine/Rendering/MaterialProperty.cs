using System.Numerics;

namespace Kelvo.Engine.Rendering;

public enum MaterialPropertyKind
{
    Float,
    Int,
    Color,
    Vector,
    Matrix,
    Texture,
}

/// <summary>
/// One value of a material. Floats, ints, colours and vectors live in <see cref="Vector"/> (a float in X); a texture
/// keeps its scale in XY and offset in ZW of <see cref="Vector"/>.
/// </summary>
public readonly record struct MaterialProperty(
    MaterialPropertyKind Kind,
    Vector4 Vector,
    Matrix4x4 Matrix = default,
    Texture? Texture = null)
{
    public static readonly Vector4 IdentityScaleOffset = new(1, 1, 0, 0);
}
