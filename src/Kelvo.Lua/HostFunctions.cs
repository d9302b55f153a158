/*
 * Lets Lua call into the host: each function takes its arguments from the Lua stack and returns
 * the number of results it left on top. Functions whose failure the script must see, such as
 * LoadModule and BeginWait, answer true or else false and a text, while notices such as Log answer
 * nothing and write a failure to standard error. The catch blocks matter because a managed
 * exception cannot unwind through the native frames that called in. LuaState.Boot hands several of
 * these functions to the binding's scripts.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvo.Lua.Binding;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

/// <summary>The C functions that the binding's own Lua code calls. None lets an exception out.</summary>
internal static unsafe class HostFunctions
{
    /// <summary>
    /// Passes a string at index 1 to the state's Print; a value of another type is ignored without
    /// an error.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Log(nint L)
    {
        try
        {
            if (lua_type(L, 1) == LUA_TSTRING)
                LuaState.Of(L).Print(LuaStrings.Read(L, 1));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Lua log listener failed: " + e);
        }
        return 0;
    }

    /// <summary>
    /// Boot gives this to the timers and routines scripts, which use it to pass an error text to
    /// the state's Report.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ReportError(nint L)
    {
        try
        {
            if (lua_type(L, 1) == LUA_TSTRING)
                LuaState.Of(L).Report(LuaStrings.Read(L, 1));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Lua error listener failed: " + e);
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int LoadModule(nint L)
    {
        try
        {
            var st = LuaState.Of(L);
            if (lua_type(L, 1) != LUA_TSTRING)
                return LuaResult.Fail(L, "require: expected a module name");
            var name = LuaStrings.Read(L, 1);
            // With no ModuleLoader set, bytes is null, so the script gets the same answer as when
            // the loader returns null: true, nil.
            var bytes = st.ModuleLoader?.Invoke(name);
            lua_pushboolean(L, 1);
            if (bytes is null)
                lua_pushnil(L);
            else
                LuaStrings.Push(L, StripBom(bytes));
            return 2;
        }
        catch (Exception e)
        {
            // A true pushed before the exception stays beneath; Lua takes only the top two values,
            // false and the text.
            return LuaResult.Fail(L, "module loader: " + LuaState.ErrorText(e));
        }
    }

    /// <summary>How many times the host has entered Lua so far.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Entries(nint L)
    {
        lua_pushnumber(L, LuaState.Of(L).Entries);
        return 1;
    }

    /// <summary>Runs the script calls that the direct call just returned kept.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int RunDeferred(nint L)
    {
        try
        {
            // The state reports each kept call's exception and goes on, so the catch here sees
            // only what escapes that, such as a failing Report.
            LuaState.Of(L).RunDeferred();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Lua kept calls failed: " + e);
        }
        return 0;
    }

    /// <summary>The text of the last direct call that failed.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int DirectError(nint L)
    {
        try
        {
            // Reading does not clear the text; the next failed direct call overwrites it, so it
            // has to be fetched before then.
            LuaStrings.Push(L, LuaState.Of(L).DirectError);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Lua direct error failed: " + e);
            lua_pushnil(L);
        }
        return 1;
    }

    /// <summary>
    /// Returns a view into the same array, not a copy; an array shorter than three bytes comes back
    /// whole.
    /// </summary>
    private static ReadOnlySpan<byte> StripBom(byte[] b)
        => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b.AsSpan(3) : b;

    /// <summary>The member tables of a class whose members were deferred: (typeid) -> true, tables.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ClassMembers(nint L)
    {
        try
        {
            var id = (int)lua_tonumber(L, 1);
            // On success PushDeferredMembers must have left both results, true and the tables, on
            // top, since nothing is pushed here.
            if (!LuaState.Of(L).PushDeferredMembers(L, id))
                return LuaResult.Fail(L, "no class with type id " + id + " waits for its members");
            return 2;
        }
        catch (Exception e)
        {
            return LuaResult.Fail(L, "class members: " + LuaState.ErrorText(e));
        }
    }

    /// <summary>
    /// Frees the Objects entry whose id is in the box at index 1. TryOf may find no state, and then
    /// there is nothing to free.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ObjectGc(nint L)
    {
        try
        {
            if (LuaState.TryGetBoxId(L, 1, out var id) && LuaState.TryOf(L) is { } st)
                st.Objects.Free(id);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Lua object release failed: " + e);
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ObjectToString(nint L)
    {
        try
        {
            var st = LuaState.Of(L);
            lua_pushboolean(L, 1);
            // NameOf gives the name of the nearest bound class, so an object of an unbound
            // subclass of "Unit" whose ToString is "u7" reads "Unit: u7".
            if (st.TryGetObject(L, 1, out var o) && o is not null)
                LuaStrings.Push(L, st.Classes.NameOf(o.GetType()) + ": " + o);
            else
                LuaStrings.Push(L, "object");
            return 2;
        }
        catch (Exception e)
        {
            return LuaResult.Fail(L, "tostring: " + LuaState.ErrorText(e));
        }
    }

    /// <summary>(routine, wait object) from the routine scheduler: hands the wait to the host's wait host.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int BeginWait(nint L)
    {
        try
        {
            var st = LuaState.Of(L);
            var wait = st.ReadAny(L, 2);
            if (st.WaitHost is not { } host)
            {
                lua_pushboolean(L, 0);
                LuaStrings.Push(L, "Yieldk: no wait host for " + LuaState.Describe(L, 2));
                return 2;
            }
            var routine = new LuaRoutineWait(st, L, 1);
            // A host that answers true takes over the routine handle; one that answers false has
            // not, so it is disposed here.
            if (!host.BeginWait(wait, routine))
            {
                routine.Dispose();
                lua_pushboolean(L, 0);
                LuaStrings.Push(L, "Yieldk: cannot wait on " + LuaState.Describe(L, 2));
                return 2;
            }
            lua_pushboolean(L, 1);
            return 1;
        }
        catch (Exception e)
        {
            lua_pushboolean(L, 0);
            LuaStrings.Push(L, "Yieldk: " + LuaState.ErrorText(e));
            return 2;
        }
    }
}
