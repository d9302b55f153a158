namespace Kelvo.Engine.Scenes;

/// <summary>Code that runs around the loading of the first scene, once per process.</summary>
public static class LoadHooks
{
    static readonly List<Action> before = [];
    static readonly List<Action> after = [];

    /// <summary>Runs before the first scene loads.</summary>
    public static void BeforeFirstScene(Action hook) => before.Add(hook);

    /// <summary>Runs once the first scene's objects are created and enabled, before any of them starts.</summary>
    public static void AfterFirstScene(Action hook) => after.Add(hook);

    internal static IReadOnlyList<Action> Before => before;

    internal static IReadOnlyList<Action> After => after;

    internal static void Reset()
    {
        before.Clear();
        after.Clear();
    }
}
