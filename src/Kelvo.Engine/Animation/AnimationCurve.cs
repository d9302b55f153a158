namespace Kelvo.Engine.Animation;

/// <summary>
/// A keyframed curve: cubic Hermite segments between keys kept sorted by time. Outside the keys the wrap modes
/// decide; an empty curve is 0 everywhere and a single key is constant.
/// </summary>
public sealed class AnimationCurve
{
    // Public so that scenes and templates store the keys as they are; content should keep them sorted by time.
    public Keyframe[] Keys = [];
    public WrapMode PreWrapMode;
    public WrapMode PostWrapMode;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => SetKeys(keys);

    public int Length => Keys.Length;

    public Keyframe this[int index] => Keys[index];

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var span = timeEnd - timeStart;
        var slope = span == 0 ? 0 : (valueEnd - valueStart) / span;
        return new(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>Flat at both ends: 3t² - 2t³ on the unit span.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        EaseInOut(timeStart, value, timeEnd, value);

    /// <summary>Replaces every key; non-finite keys are refused, since one would poison every value.</summary>
    public void SetKeys(Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var k in keys)
            CheckFinite(k);
        Keys = [.. keys];
        Array.Sort(Keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Adds a key and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        CheckFinite(key);
        var i = 0;
        while (i < Keys.Length && Keys[i].Time < key.Time)
            i++;
        if (i < Keys.Length && Keys[i].Time == key.Time)
            return -1;
        Keys = [.. Keys[..i], key, .. Keys[i..]];
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Replaces the key at index and returns where it lands once sorted.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        var at = AddKey(key);
        return at >= 0 ? at : throw new ArgumentException($"a key already sits at time {key.Time}", nameof(key));
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)Keys.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"expected an index below {Keys.Length}, got {index}");
        Keys = [.. Keys[..index], .. Keys[(index + 1)..]];
    }

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
            return 0;
        if (keys.Length == 1 || float.IsNaN(time))
            return keys[0].Value;
        var first = keys[0].Time;
        var last = keys[^1].Time;
        if (time < first)
            time = Wrap(time, first, last, PreWrapMode);
        else if (time > last)
            time = Wrap(time, first, last, PostWrapMode);
        if (time <= first)
            return keys[0].Value;
        if (time >= last)
            return keys[^1].Value;
        var hi = 1;
        while (keys[hi].Time < time)
            hi++;
        return Hermite(keys[hi - 1], keys[hi], time);
    }

    static float Wrap(float time, float first, float last, WrapMode mode)
    {
        var span = last - first;
        if (mode == WrapMode.Clamp || span <= 0 || !float.IsFinite(time))
            return Math.Clamp(time, first, last);
        var offset = time - first;
        if (mode == WrapMode.Loop)
            return first + Positive(offset % span, span);
        var twice = Positive(offset % (2 * span), 2 * span);
        return first + (twice <= span ? twice : 2 * span - twice);
    }

    static float Positive(float x, float span) => x < 0 ? x + span : x;

    static float Hermite(Keyframe a, Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        var t = (time - a.Time) / dt;
        // An infinite tangent on either side makes a step, held at the left key's value.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * dt * a.OutTangent
            + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * dt * b.InTangent;
    }

    static void CheckFinite(Keyframe k)
    {
        if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || float.IsNaN(k.InTangent) || float.IsNaN(k.OutTangent))
            throw new ArgumentException($"expected a finite time and value and tangents that are numbers, got {k}");
    }
}
