using Kelvo.Engine.Core;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// Listeners of a value, called in the order they were added. A listener that fails is logged and the others still
/// run; one added or removed while the event runs takes effect from the next call.
/// </summary>
public class UIEvent<T>
{
    Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0)
            listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var l in listeners)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

/// <summary>Heard with a toggle's new state.</summary>
public sealed class ToggleEvent : UIEvent<bool>
{
}

/// <summary>Heard with a slider's new value.</summary>
public sealed class SliderEvent : UIEvent<float>
{
}

/// <summary>Heard with a dropdown's new choice.</summary>
public sealed class DropdownEvent : UIEvent<int>
{
}
