using System.Collections.Concurrent;
using System.Reflection;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Animation;

/// <summary>
/// Delivers a clip's event to every live component of the animated object that has a public method of the event's
/// name taking nothing, the event, or its float, int, text or object parameter. The method of each type and name is
/// looked up once. An event that nothing receives is reported once for its clip and name.
/// </summary>
internal static class EventDispatch
{
    static readonly ConcurrentDictionary<(Type, string), Receiver?> receivers = new();
    static readonly HashSet<(string, string)> unanswered = [];
    static readonly List<Component> components = [];

    static EventDispatch() => Game.ProcessReset += unanswered.Clear;

    public static void Send(SceneObject target, AnimationEvent e, AnimationClip clip)
    {
        if (e.functionName.Length == 0 || !target.IsAlive)
            return;
        components.Clear();
        target.GetComponents(components);
        var answered = false;
        // A copy of the list: a receiver may add or remove components.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || receivers.GetOrAdd((c.GetType(), e.functionName), Find) is not { } r)
                continue;
            answered = true;
            try
            {
                r.Method.Invoke(c, r.Argument(e));
            }
            catch (TargetInvocationException ex)
            {
                Log.Exception(ex.InnerException ?? ex, c);
            }
        }
        components.Clear();
        if (!answered && unanswered.Add((clip.Name, e.functionName)))
            Log.Warning($"Clip {clip.Name} raises '{e.functionName}' on {target.Name}, which has no method of that name");
    }

    static Receiver? Find((Type Type, string Name) key)
    {
        foreach (var m in key.Type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != key.Name)
                continue;
            var ps = m.GetParameters();
            if (ps.Length == 0)
                return new Receiver(m, _ => null);
            if (ps.Length != 1)
                continue;
            var p = ps[0].ParameterType;
            if (p == typeof(AnimationEvent))
                return new Receiver(m, e => [e]);
            if (p == typeof(float))
                return new Receiver(m, e => [e.floatParameter]);
            if (p == typeof(int))
                return new Receiver(m, e => [e.intParameter]);
            if (p == typeof(string))
                return new Receiver(m, e => [e.stringParameter]);
            if (p == typeof(EngineObject) || p == typeof(object))
                return new Receiver(m, e => [e.objectReferenceParameter]);
        }
        return null;
    }

    sealed record Receiver(MethodInfo Method, Func<AnimationEvent, object?[]?> Argument);
}
