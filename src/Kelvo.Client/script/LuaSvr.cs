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

    /// <summary>Progress of the class registration, 0 to 100.</summary>
    public int bindProgress { get; private set; }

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
        var proxy = new SceneObject(ProxyName);
        proxy.KeepAcrossLoads();
        var driver = proxy.AddComponent<LuaSvrGameObject>();
        lgo = driver;
        luaState.WaitHost = new EngineWaits(driver);

        // The generated list holds the engine types the client exposes and the client's own classes.
        bindProgress = 2;
        Kelvo.Client.LuaBindings.Register(luaState);
        bindProgress = 100;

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
