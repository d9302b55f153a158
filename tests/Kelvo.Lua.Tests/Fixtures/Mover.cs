using System.Numerics;
using Kelvo.Lua;

namespace LuaFixtures;

/// <summary>Properties of every kind that scripts read and write directly, and members that call back into scripts.</summary>
[Lua]
public class Mover
{
    private int _reads;

    public bool IsAlive { get; private set; } = true;
    public Vector3 Spot { get; set; }
    public Vector2 Flat { get; set; }
    public Quaternion Turn { get; set; }
    public double Speed { get; set; }
    public float Scale { get; set; }
    public int Count { get; set; }
    public bool On { get; set; }
    public byte Level { get; } = 7;

    /// <summary>A script function that the members below call.</summary>
    public Func<double>? Source { get; set; }

    /// <summary>Calls the script on every read.</summary>
    public double Pulled => Source?.Invoke() ?? -1;

    /// <summary>Reads counted; the read whose number this is calls the script.</summary>
    public int CallAt { get; set; }

    public int Rarely
    {
        get
        {
            if (++_reads == CallAt)
                _ = Source?.Invoke();
            return _reads;
        }
    }

    /// <summary>Told of each value of Watched from NotifyFrom on.</summary>
    public Action<double>? Changed { get; set; }
    public double NotifyFrom { get; set; } = double.PositiveInfinity;
    private double _watched;

    public double Watched
    {
        get => _watched;
        set
        {
            _watched = value;
            if (value >= NotifyFrom)
                Changed?.Invoke(value);
        }
    }

    public double Throws => throw new InvalidOperationException("no reading now");

    public Vector3 Fragile
    {
        get => Spot;
        set => Spot = value.X < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "x below zero") : value;
    }

    public void Destroy() => IsAlive = false;

    /// <summary>A method of each argument kind, for the direct method path.</summary>
    public double Step(double by, float times, int count) => Speed += by * times * count;

    public bool Above(double x) => Speed > x;

    public double Halve(double v) => v < 0 ? throw new ArgumentOutOfRangeException(nameof(v), "below zero") : v / 2;

    private int _pulls;

    /// <summary>A command that calls the script's source on the call numbered <see cref="CallAt"/>.</summary>
    public void Ping()
    {
        if (++_pulls == CallAt)
            _ = Source?.Invoke();
    }

    /// <summary>Calls the script's source on the call numbered <see cref="CallAt"/>, and answers add.</summary>
    public double Pull(double add)
    {
        if (++_pulls == CallAt)
            _ = Source?.Invoke();
        return add;
    }
}
