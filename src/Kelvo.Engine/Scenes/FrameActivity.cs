namespace Kelvo.Engine.Scenes;

/// <summary>
/// What the main thread is running in the current frame, for a watchdog on another thread to report when a frame
/// does not end: the frame's step, the component whose moment runs, and the last note that a system left (the
/// script module it loaded last, say). Written with plain stores on the frame's path; read with a race that a
/// report can afford.
/// </summary>
public static class FrameActivity
{
    static string step = "";
    static Component? component;
    static string? note;

    /// <summary>Leaves a note of what runs next that the frame's steps do not show.</summary>
    public static void Note(string what) => Volatile.Write(ref note, what);

    internal static void Step(string name) => step = name;

    /// <summary>Marks a component's moment as running and answers the one it runs inside, to be put back after.</summary>
    internal static Component? Running(Component? c)
    {
        var outer = component;
        component = c;
        return outer;
    }

    /// <summary>A line for the log: the step, the component and its object, and the last note.</summary>
    public static string Describe()
    {
        var s = Volatile.Read(ref step);
        var c = Volatile.Read(ref component);
        var n = Volatile.Read(ref note);
        var text = s.Length == 0 ? "between the frame's steps" : s;
        if (c != null)
            text += $", in {c.GetType().Name} on \"{c.SceneObject.Name}\"";
        if (n != null)
            text += $"; {n}";
        return text;
    }
}
