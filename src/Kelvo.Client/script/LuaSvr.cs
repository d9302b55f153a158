using System.Collections;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Script;

/// <summary>
/// The host of the script virtual machine: its synchronous start with every exposed class registered, the
/// per-frame tick on the persistent driver "LuaSvrProxy", and the "[LUA]" log of what scripts print and raise.
/// </summary>
public sealed class LuaSvr
{
    public const string ProxyName = "LuaSvrProxy";

    static LuaSvr() => Kelvo.Engine.Game.ProcessReset += () =>
    {
        lgo = null;
        PrintForwarders = null;
        ErrorForwarders = null;
    };

    /// <summary>Also given each printed line of every host, after the log; installed once, they outlive restarts.</summary>
    public static event Action<string>? PrintForwarders;

    /// <summary>Also given each error traceback of every host, after the log.</summary>
    public static event Action<string>? ErrorForwarders;

    /// <summary>The driver of the current host.</summary>
    public static LuaSvrGameObject? lgo { get; private set; }

    public LuaState luaState { get; }

    /// <summary>The stack height seen at the last balance check.</summary>
    public int errorReported { get; private set; }

    public bool inited { get; private set; }

    int progress;
    Task? binding;

    /// <summary>Progress of the class registration, 0 to 100; an asynchronous start writes it from its worker.</summary>
    public int bindProgress
    {
        get => Volatile.Read(ref progress);
        private set => Volatile.Write(ref progress, value);
    }

    public LuaSvr()
    {
        luaState = new LuaState
        {
            LogListener = line =>
            {
                Logger.Log(line);
                PrintForwarders?.Invoke(line);
            },
            ErrorListener = traceback =>
            {
                Logger.LogError(traceback);
                ErrorForwarders?.Invoke(traceback);
            },
        };
    }

    /// <summary>Starts the host on the main thread: driver, classes, host libraries, then the first tick's state.</summary>
    public void BlockInit()
    {
        var driver = CreateDriver();
        Bind(Kelvo.Client.LuaBindings.GetBindList());
        Finish(driver);
    }

    /// <summary>
    /// Starts the host with the classes registered on a pool thread, while a routine on the driver hands
    /// <see cref="bindProgress"/> to tick each frame; then it finishes as <see cref="BlockInit"/> does and calls
    /// complete, in a later frame and never inside this call, however soon the worker is through. Nothing may use
    /// the virtual machine until then. The flag is the binding's own start option, which this host does not
    /// distinguish.
    /// </summary>
    public void init(Action<int>? tick, Action? complete, int flag = 0)
    {
        var driver = CreateDriver();
        var list = Kelvo.Client.LuaBindings.GetBindList();
        var work = binding = Task.Run(() => Bind(list));
        driver.StartRoutine(AwaitBinding(driver, work, tick, complete));
    }

    /// <summary>Runs a module, then its global function "main" when there is one; answers what main returned.</summary>
    public object? start(string name)
    {
        luaState.Require(name);
        return luaState.CallGlobal("main");
    }

    LuaSvrGameObject CreateDriver()
    {
        var proxy = new SceneObject(ProxyName);
        proxy.KeepAcrossLoads();
        var driver = proxy.AddComponent<LuaSvrGameObject>();
        lgo = driver;
        luaState.WaitHost = new EngineWaits(driver);
        return driver;
    }

    // The generated list holds the engine types the client exposes and the client's own classes.
    void Bind(Action<LuaState>[] list)
    {
        bindProgress = 2;
        for (var i = 0; i < list.Length; i++)
        {
            list[i](luaState);
            bindProgress = 2 + (int)((long)i * 98 / list.Length);
        }
        bindProgress = 100;
    }

    IEnumerator AwaitBinding(LuaSvrGameObject driver, Task work, Action<int>? tick, Action? complete)
    {
        // The routine's first step runs inside init: it yields before it looks at the worker, so that a worker
        // already through (a preempted caller) still finishes in a frame, as a slow one does.
        do
        {
            tick?.Invoke(bindProgress);
            yield return null;
        }
        while (!work.IsCompleted);
        if (work.Exception is { } failed)
        {
            Logger.LogError("The script host could not register its classes: " + failed.InnerException?.Message);
            yield break;
        }
        if (lgo != driver || !driver.IsAlive)
            yield break; // destroyed meanwhile
        Finish(driver);
        tick?.Invoke(bindProgress);
        complete?.Invoke();
    }

    void Finish(LuaSvrGameObject driver)
    {
        LuaCMDHelper.Register(luaState);
        driver.state = luaState;
        driver.onUpdate = Tick;
        inited = true;
        var height = luaState.StackHeight;
        if (height != errorReported)
        {
            Logger.LogError("Some function not remove temp value from lua stack. You should fix it.");
            errorReported = height;
        }
    }

    void Tick()
    {
        if (!inited || luaState.IsClosed)
            return;
        var height = luaState.StackHeight;
        if (height != errorReported)
        {
            errorReported = height;
            Logger.LogError($"Some function not remove temp value({luaState.TypeNameAt(height)}) from lua stack. You should fix it.");
        }
        luaState.Tick(Time.DeltaTime);
    }

    /// <summary>Destroys the driver's object and stops every script routine; the owner closes the machine after.</summary>
    public void Destroy()
    {
        // A registration still running on its worker finishes first: the owner closes the machine after this.
        try
        {
            binding?.Wait();
        }
        catch (AggregateException)
        {
            // already logged by the start that owned it
        }

        if (lgo is { } driver)
        {
            driver.state = null;
            driver.onUpdate = null;
            if (driver.IsAlive)
                EngineObject.Destroy(driver.SceneObject);
            lgo = null;
        }
        luaState.StopAllRoutines();
    }
}
