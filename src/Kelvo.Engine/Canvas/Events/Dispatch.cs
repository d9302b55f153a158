using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas.Events;

/// <summary>Finds the handlers of an event and calls them; a handler's exception is logged and the rest go on.</summary>
internal static class Dispatch
{
    /// <summary>Calls every live component of the object that implements the handler; true when there was one.</summary>
    public static bool On<T>(SceneObject? o, PointerEventData e, Action<T, PointerEventData> call)
        where T : class, IEventHandler
    {
        if (o is not { IsAlive: true })
            return false;
        var any = false;
        // By index: a handler may add or destroy components as it runs.
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is not { IsActiveAndEnabled: true } c || c is not T handler)
                continue;
            any = true;
            try
            {
                call(handler, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c);
            }
        }
        return any;
    }

    /// <summary>The object, from the given one upwards, that has a live handler of the kind.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? from)
        where T : class, IEventHandler
    {
        for (var t = from is { IsAlive: true } ? from.Transform : null; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            for (var i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is { IsActiveAndEnabled: true } and T)
                    return o;
            }
        }
        return null;
    }

    /// <summary>Sends the event to the handler nearest above the object; returns the object that heard it.</summary>
    public static SceneObject? Bubble<T>(SceneObject? from, PointerEventData e, Action<T, PointerEventData> call)
        where T : class, IEventHandler
    {
        var target = HandlerOf<T>(from);
        On(target, e, call);
        return target;
    }
}
