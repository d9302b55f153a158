using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// The arithmetic a tween needs of a value: a value is start + change × progress. Static, so that a tweener over
/// a kind compiles to straight-line code with no calls through an interface.
/// </summary>
public interface IValueKind<T>
{
    static abstract T Zero { get; }

    static abstract T Add(T value, T change);

    /// <summary>The change that leads from one value to another.</summary>
    static abstract T Subtract(T to, T from);

    static abstract T Scale(T change, float amount);

    /// <summary>How far apart two values are, for tweens that move at a speed.</summary>
    static abstract float Distance(T a, T b);

    static abstract T Snap(T value);
}

public readonly struct FloatKind : IValueKind<float>
{
    public static float Zero => 0;

    public static float Add(float value, float change) => value + change;

    public static float Subtract(float to, float from) => to - from;

    public static float Scale(float change, float amount) => change * amount;

    public static float Distance(float a, float b) => MathF.Abs(a - b);

    public static float Snap(float value) => MathF.Round(value);
}

public readonly struct Vector2Kind : IValueKind<Vector2>
{
    public static Vector2 Zero => Vector2.Zero;

    public static Vector2 Add(Vector2 value, Vector2 change) => value + change;

    public static Vector2 Subtract(Vector2 to, Vector2 from) => to - from;

    public static Vector2 Scale(Vector2 change, float amount) => change * amount;

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static Vector2 Snap(Vector2 value) => Vector2.Round(value);
}

public readonly struct Vector3Kind : IValueKind<Vector3>
{
    public static Vector3 Zero => Vector3.Zero;

    public static Vector3 Add(Vector3 value, Vector3 change) => value + change;

    public static Vector3 Subtract(Vector3 to, Vector3 from) => to - from;

    public static Vector3 Scale(Vector3 change, float amount) => change * amount;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static Vector3 Snap(Vector3 value) => Vector3.Round(value);
}

public readonly struct Vector4Kind : IValueKind<Vector4>
{
    public static Vector4 Zero => Vector4.Zero;

    public static Vector4 Add(Vector4 value, Vector4 change) => value + change;

    public static Vector4 Subtract(Vector4 to, Vector4 from) => to - from;

    public static Vector4 Scale(Vector4 change, float amount) => change * amount;

    public static float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);

    public static Vector4 Snap(Vector4 value) => Vector4.Round(value);
}

public readonly struct ColorKind : IValueKind<Color>
{
    public static Color Zero => Color.Clear;

    public static Color Add(Color value, Color change) => value + change;

    public static Color Subtract(Color to, Color from) => to - from;

    public static Color Scale(Color change, float amount) => change * amount;

    public static float Distance(Color a, Color b) => Vector4.Distance(a, b);

    // Whole numbers of a colour are its 0..255 steps.
    public static Color Snap(Color value) => Vector4.Round((Vector4)value * 255) / 255;
}

/// <summary>Rotations: a change is a rotation applied after the start, scaled along the shortest arc.</summary>
public readonly struct QuaternionKind : IValueKind<Quaternion>
{
    public static Quaternion Zero => Quaternion.Identity;

    public static Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(change * value);

    public static Quaternion Subtract(Quaternion to, Quaternion from)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        return d.W < 0 ? Quaternion.Negate(d) : d;
    }

    public static Quaternion Scale(Quaternion change, float amount) =>
        Quaternion.Slerp(Quaternion.Identity, change, amount);

    public static float Distance(Quaternion a, Quaternion b)
    {
        var d = Subtract(a, b);
        return 2 * MathF.Acos(Math.Clamp(d.W, -1, 1)) * (180 / MathF.PI);
    }

    public static Quaternion Snap(Quaternion value) => value;
}
