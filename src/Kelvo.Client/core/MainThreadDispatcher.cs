using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>
/// Runs on the main thread, in its next frame, the actions that any thread posts. The pending list is swapped out
/// under its lock and the actions run outside it, so a posting thread never waits for an action.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    static readonly List<Action> postTasks = [];
    static readonly List<Action> executing = [];
    static MainThreadDispatcher? instance;

    static MainThreadDispatcher() => Game.ProcessReset += () =>
    {
        lock (postTasks)
            postTasks.Clear();
        executing.Clear();
        instance = null;
    };

    public static MainThreadDispatcher? Instance
    {
        get
        {
            CheckInstance();
            return instance;
        }
    }

    /// <summary>Creates the dispatcher when none is alive; also the hook that runs once the first scene has loaded.</summary>
    public static void CheckInstance()
    {
        if (instance is { IsAlive: true } || !Application.IsPlaying)
            return;
        var o = new SceneObject(nameof(MainThreadDispatcher));
        o.KeepAcrossLoads();
        instance = o.AddComponent<MainThreadDispatcher>();
    }

    /// <summary>Queues an action for the main thread; safe from any thread. Never creates the dispatcher.</summary>
    public static void PostTask(Action action)
    {
        lock (postTasks)
            postTasks.Add(action);
    }

    protected override void OnCreate() => SceneObject.KeepAcrossLoads();

    protected override void OnFrame()
    {
        lock (postTasks)
        {
            executing.AddRange(postTasks);
            postTasks.Clear();
        }
        foreach (var action in executing)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error(e.Message, this);
            }
        }
        executing.Clear();
    }

    protected override void OnDestroy()
    {
        lock (postTasks)
            postTasks.Clear();
        executing.Clear();
        if (instance == this)
            instance = null;
    }
}
