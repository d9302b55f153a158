using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

/// <summary>One suspended routine. Completing it resumes the routine on the main thread, once.</summary>
public sealed class LuaRoutineWait : LuaHandle
{
    private int _done;

    internal LuaRoutineWait(LuaState owner, nint L, int idx) : base(owner, L, idx)
    {
    }

    /// <summary>Resumes the routine now; from another thread, at the state's next tick. Later calls do nothing.</summary>
    public void Complete()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0)
            return;
        if (Owner.OnMainThread)
            Resume();
        else
            Owner.QueueCompletion(this);
    }

    internal void Resume()
    {
        if (!Owner.Enter())
            return;
        var L = Owner.L;
        var top = lua_gettop(L);
        try
        {
            Owner.PushRoutineResume(L);
            PushTo(L);
            Owner.PCall(L, 1, 0);
        }
        finally
        {
            if (!Owner.IsClosed)
                lua_settop(L, top);
            Owner.Leave();
            Dispose();
        }
    }
}
