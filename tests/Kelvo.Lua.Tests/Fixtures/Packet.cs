using System.Numerics;
using Kelvo.Lua;

namespace LuaFixtures;

/// <summary>A message record: the fixture that covers most member kinds.</summary>
[Lua]
public class Packet
{
    public Packet()
    {
    }

    public Packet(int type) => Type = type;

    /// <summary>The message type.</summary>
    public int Type { get; set; }

    public long Big;
    public ulong Unsigned;
    public string? Name { get; set; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public readonly List<int> Items = [];
    public int[] Values = [1, 2, 3];
    public Dictionary<string, int> Counts = [];
    public Mode Mode { get; set; }
    public object? Boxed { get; set; }
    public Type? Kind { get; set; }
    public LuaFunction? Callback { get; set; }
    public LuaTable? Data { get; set; }
    public Action<int>? OnValue;
    public Func<int, int>? Transform { get; set; }
    public event Action<string>? Changed;

    [Lua(ReadOnly = true)]
    public int Secret { get; set; } = 42;

    [Lua(WriteOnly = true)]
    public int Sink;

    public static int Created { get; set; }
    public const int MaxSize = 4088;

    public int Add(int a, int b) => a + b;

    public string Describe(int x) => "int " + x;

    public string Describe(string s) => "string " + s;

    public string Describe(int a, int b) => "two " + (a + b);

    public string Describe(Packet p) => "packet " + p.Type;

    public double Sum(params double[] xs) => xs.Sum();

    public string Greet(string name, string greeting = "hello", int times = 1)
        => string.Join(" ", Enumerable.Repeat(greeting + " " + name, times));

    public int ListTotal(List<int> xs) => xs.Sum();

    public int DictTotal(Dictionary<string, int> d) => d.Values.Sum();

    public Packet Self() => this;

    public Packet? Nothing() => null;

    public void Fire(int v) => OnValue?.Invoke(v);

    public void RaiseChanged(string s) => Changed?.Invoke(s);

    public int Apply(int x) => Transform?.Invoke(x) ?? -1;

    public Action<int, int> Adder() => (a, b) => Type = a + b;

    public void Throw() => throw new InvalidOperationException("packet is broken");

    public bool IsKind(Type t) => t == typeof(Packet);

    public static Packet Make(int type)
    {
        Created++;
        return new Packet(type);
    }

    public static double Half(double x) => x / 2;

    public string Pick(Packet? p) => p is null ? "no packet" : "packet " + p.Type;

    public string Pick(Packet[]? ps) => ps is null ? "no array" : "array of " + ps.Length;

    public string Walk(Func<int, bool> f) => "one " + f(1);

    public string Walk(Func<int, int, bool> f) => "two " + f(1, 2);

    /// <summary>Fills in a dictionary, as a signing helper adds its fields.</summary>
    public void Fill(Dictionary<string, int> d)
    {
        d["added"] = 1;
        d["changed"] = 2;
        d.Remove("gone");
    }

    /// <summary>Reads a dictionary of lists; changes only the entry named "grown".</summary>
    public int Lists(Dictionary<string, int[]> d)
    {
        if (d.TryGetValue("grown", out var g))
            d["grown"] = [.. g, 9];
        return d.Count;
    }

    public readonly HashSet<object> Seen = [];

    /// <summary>Keeps a script value; answers how many distinct values were kept.</summary>
    public int Keep(object? o)
    {
        if (o is not null)
            Seen.Add(o);
        return Seen.Count;
    }

    public bool Same(object? a, object? b) => Equals(a, b) && a?.GetHashCode() == b?.GetHashCode();

    [LuaHidden]
    public void Hidden()
    {
    }
}

/// <summary>Inherits Packet's members.</summary>
[Lua]
public sealed class SpecialPacket : Packet
{
    public string Extra() => "extra " + Type;
}

[Lua]
public enum Mode
{
    Off,
    On = 5,
}

/// <summary>An object that can be destroyed, as engine objects can.</summary>
[Lua]
public class Node
{
    public bool IsAlive { get; private set; } = true;

    public int Value { get; set; }

    public Vector3 Spot { get; set; }

    public void Destroy() => IsAlive = false;
}

/// <summary>A class with a single marked member.</summary>
public class Partly
{
    [Lua]
    public static int Marked() => 1;

    public static int NotMarked() => 2;
}

/// <summary>A bound struct: handed out boxed, changed in place.</summary>
[Lua]
public struct Counter
{
    public int Count;

    public void Increment() => Count++;
}

/// <summary>Host operations that scripts may trigger in the middle of a call.</summary>
[Lua]
public static class Lifecycle
{
    public static Action? OnRestart { get; set; }

    public static void Restart() => OnRestart?.Invoke();
}
