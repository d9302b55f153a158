using System.Text;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

// What the host runs: chunks, modules, the per-frame tick, and access to globals.
public sealed unsafe partial class LuaState
{
    private readonly List<LuaRoutineWait> _completions = [];

    /// <summary>
    /// Runs a chunk. A chunk that does not compile throws <see cref="LuaException"/> with the compiler's message;
    /// a run-time error is reported with its traceback and yields null. Results as for <see cref="LuaFunction.Call"/>.
    /// </summary>
    public object? DoBuffer(ReadOnlySpan<byte> chunk, string chunkName)
    {
        if (!Enter())
            return null;
        var L = this.L;
        var top = lua_gettop(L);
        try
        {
            if (Load(L, chunk, chunkName) is { } error)
                throw new LuaException(error);
            return PCall(L, 0, LUA_MULTRET) ? LuaHandle.Results(this, L, top) : null;
        }
        finally
        {
            if (!IsClosed)
                lua_settop(L, top);
            Leave();
        }
    }

    /// <summary>
    /// Compiles a chunk without running it: null when it compiles, else the compiler's message (which names the
    /// chunk and the line). Also null when the state cannot be entered, which is reported as for a run.
    /// </summary>
    public string? Compile(ReadOnlySpan<byte> chunk, string chunkName)
    {
        if (!Enter())
            return null;
        var L = this.L;
        var top = lua_gettop(L);
        try
        {
            return Load(L, chunk, chunkName);
        }
        finally
        {
            if (!IsClosed)
                lua_settop(L, top);
            Leave();
        }
    }

    // Leaves the compiled function on the stack, or answers the compiler's message.
    private static string? Load(nint L, ReadOnlySpan<byte> chunk, string chunkName)
    {
        if (chunk.Length >= 3 && chunk[0] == 0xEF && chunk[1] == 0xBB && chunk[2] == 0xBF)
            chunk = chunk[3..];
        var name = Encoding.UTF8.GetBytes(chunkName + "\0");
        int rc;
        fixed (byte* p = chunk)
        fixed (byte* n = name)
            rc = luaL_loadbuffer(L, p, (nuint)chunk.Length, n);
        if (rc == 0)
            return null;
        return lua_type(L, -1) == LUA_TSTRING ? LuaStrings.Read(L, -1) : "chunk does not compile";
    }

    public object? DoString(string source, string chunkName = "chunk") => DoBuffer(Encoding.UTF8.GetBytes(source), chunkName);

    /// <summary>Runs a module through require (and so through <see cref="ModuleLoader"/>).</summary>
    public object? Require(string module) => CallGlobal("require", module);

    /// <summary>Calls a global function by name; null when it is missing or fails.</summary>
    public object? CallGlobal(string name, params object?[] args)
    {
        using var f = GetGlobal(name) as LuaFunction;
        return f?.Call(args);
    }

    /// <summary>A global value, or one found by a dotted path ("Engine.Vector3").</summary>
    public object? GetGlobal(string path)
    {
        using var g = Globals();
        return g?[path];
    }

    public void SetGlobal(string path, object? value)
    {
        using var g = Globals();
        if (g is not null)
            g[path] = value;
    }

    private LuaTable? Globals()
    {
        if (IsClosed)
            return null;
        return new LuaTable(this, L, LUA_GLOBALSINDEX);
    }

    /// <summary>Sets a global to a C function of the host's own (one that follows the binding's rules).</summary>
    public void SetGlobalFunction(string name, delegate* unmanaged[Cdecl]<nint, int> fn)
    {
        if (IsClosed)
            throw new LuaException("The virtual machine is closed.");
        PushFunction(L, fn);
        SetField(L, LUA_GLOBALSINDEX, name);
    }

    /// <summary>A new empty table kept by C#.</summary>
    public LuaTable NewTable()
    {
        if (IsClosed)
            throw new LuaException("The virtual machine is closed.");
        lua_createtable(L, 0, 0);
        var t = new LuaTable(this, L, -1);
        lua_pop(L, 1);
        return t;
    }

    /// <summary>
    /// Once per frame, on the main thread: releases queued references, resumes routines whose waits completed on
    /// other threads, and advances script timers and routine waits by the frame's scaled time.
    /// </summary>
    public void Tick(float scaledDeltaSeconds)
    {
        if (!Enter())
            return;
        try
        {
            ReleaseQueued();
            LuaRoutineWait[] done;
            lock (_releaseLock)
            {
                done = [.. _completions];
                _completions.Clear();
            }
            foreach (var w in done)
                w.Resume();
            if (IsClosed)
                return;
            var L = this.L;
            PushRef(L, _timerTickRef);
            lua_pushnumber(L, scaledDeltaSeconds);
            PCall(L, 1, 0);
            if (IsClosed)
                return;
            PushRef(L, _routineTickRef);
            lua_pushnumber(L, scaledDeltaSeconds);
            PCall(L, 1, 0);
        }
        finally
        {
            Leave();
        }
    }

    /// <summary>Stops every script routine.</summary>
    public void StopAllRoutines()
    {
        if (!Enter())
            return;
        try
        {
            PushRef(L, _routineStopAllRef);
            PCall(L, 0, 0);
        }
        finally
        {
            Leave();
        }
    }

    internal void QueueCompletion(LuaRoutineWait w)
    {
        lock (_releaseLock)
            _completions.Add(w);
    }

    internal void PushRoutineResume(nint L) => PushRef(L, _routineResumeRef);

    /// <summary>The stack height of the main thread, for the host's balance check.</summary>
    public int StackHeight => IsClosed ? 0 : lua_gettop(L);

    /// <summary>The type name of the value at a stack index of the main thread.</summary>
    public string TypeNameAt(int idx) => IsClosed ? "none" : TypeName(lua_type(L, idx));

    /// <summary>One incremental collection step; true when it finished a cycle.</summary>
    public bool GcStep(int size) => !IsClosed && lua_gc(L, LUA_GCSTEP, size) == 1;

    public void GcRestart()
    {
        if (!IsClosed)
            lua_gc(L, LUA_GCRESTART, 0);
    }

    public void GcCollect()
    {
        if (!IsClosed)
            lua_gc(L, LUA_GCCOLLECT, 0);
    }

    /// <summary>Kilobytes in use by the virtual machine.</summary>
    public int MemoryKb => IsClosed ? 0 : lua_gc(L, LUA_GCCOUNT, 0);
}
