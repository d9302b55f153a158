namespace Kelvo.Kits.DebugPanel;

/// <summary>One entry of the debug panel: a name in a category, listed by ascending priority, then by name.</summary>
public abstract class DebugOption(string category, string name, int priority)
{
    public string Category { get; } = category ?? "";

    public string Name { get; } = name ?? "";

    public int Priority { get; } = priority;
}

/// <summary>An action the user runs; the panel hands it the parameters it has (none: an empty array).</summary>
public sealed class DebugAction(string category, string name, Action<object[]> run, int priority = 0)
    : DebugOption(category, name, priority)
{
    public void Run(object[]? parameters = null) => run(parameters ?? []);
}

/// <summary>
/// A named value: the panel shows what the reader answers and hands a change to the writer. Without a writer the
/// value is read-only; without a reader it shows empty.
/// </summary>
public abstract class DebugProperty<T>(string category, string name, Func<T>? reader, Action<T>? writer, int priority)
    : DebugOption(category, name, priority)
{
    public bool CanRead => reader != null;

    public bool CanWrite => writer != null;

    public T? Read() => reader == null ? default : reader();

    public void Write(T value) => writer?.Invoke(value);
}

public sealed class DebugSwitch(string category, string name, Func<bool>? reader, Action<bool>? writer, int priority = 0)
    : DebugProperty<bool>(category, name, reader, writer, priority);

public sealed class DebugText(string category, string name, Func<string>? reader, Action<string>? writer, int priority = 0)
    : DebugProperty<string>(category, name, reader, writer, priority);

/// <summary>A number, kept within its range when it has one, and stepped by its increment (1 when none is given).</summary>
public sealed class DebugNumber(string category, string name, Func<double>? reader, Action<double>? writer, int priority = 0)
    : DebugProperty<double>(category, name, reader, writer, priority)
{
    public (double Min, double Max)? Range { get; init; }

    public double? Increment { get; init; }

    /// <summary>The value one step up or down from the given one, kept within the range; never NaN.</summary>
    public double Step(double from, int direction)
    {
        var step = Increment is double i && i > 0 && double.IsFinite(i) ? i : 1;
        var next = double.IsFinite(from) ? from + step * Math.Sign(direction) : 0;
        if (Range is var (min, max))
            next = Math.Clamp(next, Math.Min(min, max), Math.Max(min, max));
        return next;
    }
}
