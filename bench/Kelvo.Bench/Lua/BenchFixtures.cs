using System.Numerics;
using Kelvo.Lua;

namespace Kelvo.Bench.Lua;

/// <summary>Bound the same way as any client class, so the benchmark measures generated code.</summary>
[Lua]
public static class BenchCalc
{
    public static double Add(double a, double b) => a + b;
}

[Lua]
public sealed class BenchObject
{
    public double Value { get; set; } = 1;

    public double Add(double a, double b) => a + b;
}

[Lua]
public sealed class BenchTransform
{
    public Vector3 position { get; set; }
}

[Lua]
public sealed class BenchHost
{
    public Func<double, double, double>? Fn { get; set; }
}
