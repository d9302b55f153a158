using System.Numerics;

namespace Kelvo.Engine.Core;

/// <summary>
/// The one random source of game code, so that a test can fix it with <see cref="InitState"/>.
/// </summary>
public static class GameRandom
{
    [ThreadStatic]
    static System.Random? threadSource;
    static System.Random main = new();
    static int mainThread = Environment.CurrentManagedThreadId;

    // The main thread draws from the seeded source; other threads get a source of their own so nothing races.
    static System.Random Source =>
        Environment.CurrentManagedThreadId == mainThread ? main : threadSource ??= new System.Random();

    public static void InitState(int seed) => main = new System.Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(Source.Next(0, 1 << 24) / (double)((1 << 24) - 1));

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * MathF.Tau;
            var radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Value * MathF.Tau;
            var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    internal static void Reset(int? seed)
    {
        main = seed is int s ? new System.Random(s) : new System.Random();
        mainThread = Environment.CurrentManagedThreadId;
    }
}
