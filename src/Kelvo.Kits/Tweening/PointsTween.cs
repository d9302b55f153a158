using System.Numerics;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// A 3-vector through a list of points, each segment with its own share of the time. Points are absolute, or
/// offsets from the value at the start (punches and shakes, which end where they began).
/// </summary>
public sealed class PointsTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Vector3[] points;
    readonly float[] ends;
    readonly bool offsets;
    Vector3 start;

    internal PointsTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float[] durations, bool offsets)
        : base(Checked(getter, setter, points, durations))
    {
        this.getter = getter;
        this.setter = setter;
        this.points = [.. points];
        this.offsets = offsets;
        ends = new float[durations.Length];
        var total = 0f;
        for (var i = 0; i < durations.Length; i++)
            ends[i] = total += Clean(durations[i]);
    }

    public bool IsSnapping { get; private set; }

    public PointsTween SetSnapping(bool snapping = true)
    {
        IsSnapping = snapping;
        return this;
    }

    protected override void Startup() => start = getter();

    internal override void Render(float local, int loop, bool jump, bool raise)
    {
        var value = ValueAt(EaseAt(local) * Duration);
        setter(IsSnapping ? Vector3.Round(value) : value);
    }

    Vector3 ValueAt(float at)
    {
        if (points.Length == 0)
            return start;
        var i = 0;
        while (i < ends.Length - 1 && ends[i] < at)
            i++;
        var from = i == 0 ? (offsets ? Vector3.Zero : start) : points[i - 1];
        var segmentStart = i == 0 ? 0 : ends[i - 1];
        var length = ends[i] - segmentStart;
        var p = length > 0 ? Math.Clamp((at - segmentStart) / length, 0, 1) : 1;
        var v = Vector3.Lerp(from, points[i], p);
        return offsets ? start + v : v;
    }

    static float Clean(float d) => float.IsFinite(d) && d > 0 ? d : 0;

    // The arguments are checked before the tween is made, which registers it: a refused one leaves no tween behind.
    static float Checked(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float[] durations)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(durations);
        if (points.Length != durations.Length)
            throw new ArgumentException(
                $"expected one duration for each point, got {points.Length} points and {durations.Length} durations");
        var total = 0f;
        foreach (var d in durations)
            total += Clean(d);
        return total;
    }
}
