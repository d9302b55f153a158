using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

/// <summary>
/// One LuaJIT virtual machine and everything the binding keeps for it. Used from one thread only, the one that
/// created it; a call from any other thread is refused and logged.
/// </summary>
public sealed unsafe partial class LuaState : IDisposable
{
    private static readonly Lock s_statesLock = new();
    private static LuaState?[] s_states = new LuaState?[8];

    internal readonly int Slot;
    internal readonly ObjectTable Objects = new();
    internal readonly ClassRegistry Classes = new();
    private readonly List<int> _releases = [];
    private readonly Lock _releaseLock = new();
    private int _depth;
    private bool _closePending;

    // Entries from the host into Lua nest when a callback calls back into the host that calls it again. Each level
    // holds native and managed frames, and running out of stack ends the process where nothing can catch it, so a
    // nesting this deep is refused as an error instead (the C stack limit that Lua itself uses for such calls).
    internal const int MaxNestedEntries = 200;

    /// <summary>The main thread's lua_State; zero once closed.</summary>
    public nint L { get; private set; }
    public int MainThreadId { get; }
    public bool IsClosed => L == 0;

    /// <summary>Each line that scripts print.</summary>
    public Action<string>? LogListener { get; set; }
    /// <summary>Each error traceback of a script run, call or callback.</summary>
    public Action<string>? ErrorListener { get; set; }
    /// <summary>Module name to chunk bytes, or null when this loader has no such module.</summary>
    public Func<string, byte[]?>? ModuleLoader { get; set; }
    /// <summary>Where routines wait on objects that are neither nil nor a number of seconds.</summary>
    public ILuaWaitHost? WaitHost { get; set; }

    /// <summary>Number of C# objects that scripts currently hold.</summary>
    public int HeldObjectCount => Objects.Count;

    public LuaState()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        L = luaL_newstate();
        if (L == 0)
            throw new LuaException("The Lua virtual machine could not be created.");
        lock (s_statesLock)
        {
            var slot = Array.IndexOf(s_states, null, 1);
            if (slot < 0)
            {
                slot = s_states.Length;
                Array.Resize(ref s_states, slot * 2);
            }
            s_states[slot] = this;
            Slot = slot;
        }
        luaL_openlibs(L);
        Boot();
    }

    /// <summary>The state that owns a C function's call, from its first upvalue; works inside coroutines too.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaState Of(nint L) => s_states[(int)(nint)lua_touserdata(L, lua_upvalueindex(1))]!;

    internal static LuaState? TryOf(nint L)
    {
        var i = (int)(nint)lua_touserdata(L, lua_upvalueindex(1));
        return (uint)i < (uint)s_states.Length ? s_states[i] : null;
    }

    /// <summary>Pushes a C function bound to this state.</summary>
    public void PushFunction(nint L, delegate* unmanaged[Cdecl]<nint, int> fn)
    {
        lua_pushlightuserdata(L, (void*)(nint)Slot);
        lua_pushcclosure(L, fn, 1);
    }

    internal bool OnMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Guards an entry from the host into Lua: refused off the main thread or after close.</summary>
    internal bool Enter()
    {
        if (IsClosed)
            return false;
        if (!OnMainThread)
        {
            Report("Can't call lua function in bg thread");
            return false;
        }
        if (RefuseDuringDirect())
            return false;
        if (_depth >= MaxNestedEntries)
        {
            Report($"C stack overflow: calls from the host into the scripts nest {MaxNestedEntries} deep; the call is refused");
            return false;
        }
        Entries++;
        _depth++;
        return true;
    }

    internal void Leave()
    {
        if (--_depth == 0 && _closePending)
            CloseNow();
    }

    /// <summary>Runs the function below nargs arguments under the traceback handler; on error reports and pops it.</summary>
    internal bool PCall(nint L, int nargs, int nresults)
    {
        var fnIdx = lua_gettop(L) - nargs;
        lua_rawgeti(L, LUA_REGISTRYINDEX, _traceRef);
        lua_insert(L, fnIdx);
        var rc = lua_pcall(L, nargs, nresults, fnIdx);
        if (rc != 0)
        {
            var msg = lua_type(L, -1) == LUA_TSTRING ? LuaStrings.Read(L, -1) : "error object is not a string";
            lua_settop(L, fnIdx - 1);
            Report(msg);
            return false;
        }
        lua_remove(L, fnIdx);
        return true;
    }

    internal void Report(string traceback)
    {
        if (ErrorListener is { } listener)
        {
            try
            {
                listener(traceback);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("Lua error listener failed: " + e);
            }
        }
        else
        {
            Console.Error.WriteLine(traceback);
        }
    }

    internal void Print(string line)
    {
        if (LogListener is { } listener)
            listener(line);
        else
            Console.WriteLine(line);
    }

    /// <summary>Queues a registry reference for release on the main thread; safe from any thread.</summary>
    internal void QueueRelease(int r)
    {
        lock (_releaseLock)
            _releases.Add(r);
    }

    internal void ReleaseQueued()
    {
        if (IsClosed)
            return;
        lock (_releaseLock)
        {
            foreach (var r in _releases)
                luaL_unref(L, LUA_REGISTRYINDEX, r);
            _releases.Clear();
        }
    }

    /// <summary>Closes the VM; from inside a call the close waits until the outermost call has returned.</summary>
    public void Close()
    {
        if (IsClosed)
            return;
        if (_depth > 0)
        {
            _closePending = true;
            return;
        }
        CloseNow();
    }

    private void CloseNow()
    {
        _closePending = false;
        var l = L;
        lua_close(l);
        L = 0;
        Objects.Clear();
        lock (s_statesLock)
            s_states[Slot] = null;
    }

    public void Dispose() => Close();

    internal static void Require(bool ok, string what)
    {
        if (!ok)
            throw new LuaException(what);
    }

    internal static string Describe(nint L, int idx)
    {
        var t = lua_type(L, idx);
        if (t == LUA_TUSERDATA && TryOf(L) is { } st && st.TryGetObject(L, idx, out var o) && o is not null)
            return st.Classes.NameOf(o.GetType());
        return TypeName(t);
    }

    // A LuaException's message is the whole story (a chunk's own error, a module that no copy of unpacks); other
    // exceptions keep their stack, which says where the managed side failed.
    internal static string ErrorText(Exception e) => e is ExternalException or LuaException ? e.Message : e.ToString();
}
