using System.Collections.Concurrent;
using System.Reflection;

namespace Kelvo.Engine.Scenes;

[Flags]
internal enum Moment
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    FixedStep = 4,
    FirstFrame = 8,
    Focus = 16,
    Pause = 32,
    Quit = 64,
}

/// <summary>Which moments a component type overrides, found once per type, so only those are visited.</summary>
internal static class Moments
{
    static readonly ConcurrentDictionary<Type, Moment> byType = new();

    public static Moment Of(Type type) => byType.GetOrAdd(type, Find);

    static Moment Find(Type type)
    {
        var m = Moment.None;
        if (Overrides(type, "OnFrame"))
            m |= Moment.Frame;
        if (Overrides(type, "OnLateFrame"))
            m |= Moment.LateFrame;
        if (Overrides(type, "OnFixedStep"))
            m |= Moment.FixedStep;
        if (Overrides(type, "OnFirstFrame"))
            m |= Moment.FirstFrame;
        if (Overrides(type, "OnFocus"))
            m |= Moment.Focus;
        if (Overrides(type, "OnPause"))
            m |= Moment.Pause;
        if (Overrides(type, "OnQuit"))
            m |= Moment.Quit;
        return m;
    }

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// The components visited for one moment, in the order they joined. Leaving leaves a hole that is closed after the
/// walk, so a component may leave or join while the list is walked.
/// </summary>
internal sealed class MomentList(Moment moment)
{
    // How many members ahead a walk starts loading a component, and half of it its transform: components lie
    // wherever they were made, so each is a wait on memory unless it was asked for in time. Loading the transform
    // needs the component's own line, which by then has arrived.
    const int Ahead = 32;

    readonly List<Component?> items = [];
    int holes;
    int walking;

    public Moment Moment { get; } = moment;

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        if (c.Slot(Moment) >= 0)
            return;
        c.SetSlot(Moment, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = c.Slot(Moment);
        if (slot < 0)
            return;
        items[slot] = null;
        c.SetSlot(Moment, -1);
        holes++;
    }

    /// <summary>Calls visit for each member present when the walk began and still present when reached.</summary>
    public void Walk(Action<Component> visit)
    {
        walking++;
        var outer = FrameActivity.Running(null);
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            if (i + Ahead < count)
                items[i + Ahead]?.Prefetch();
            if (i + Ahead / 2 < count)
                items[i + Ahead / 2]?.PrefetchTransform();
            var c = items[i];
            if (c == null)
                continue;
            FrameActivity.Running(c);
            try
            {
                visit(c);
            }
            catch (Exception e)
            {
                Core.Log.Exception(e, c);
            }
        }
        FrameActivity.Running(outer);
        walking--;
        if (walking == 0 && holes > 0)
            Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null)
                continue;
            c.SetSlot(Moment, w);
            items[w++] = c;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    public void Clear()
    {
        foreach (var c in items)
            c?.SetSlot(Moment, -1);
        items.Clear();
        holes = 0;
    }
}
