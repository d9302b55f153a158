using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvo.Engine.Assets;
using Kelvo.Lua;
using Kelvo.Lua.Binding;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Client.Script;

/// <summary>
/// The host command table <c>TarnCMD</c>. <c>require_bytes(source)</c> compiles a text asset, byte array or text
/// as the chunk "tmp require" and hands back every result of running it; a compile error is raised in the caller,
/// a run-time error is logged with its traceback and gives no values.
/// </summary>
static unsafe class LuaCMDHelper
{
    // The Lua half: compiling and running stay in Lua, so an error raised here never crosses a managed frame.
    const string Shim = """
        local tobytes, traceback = __tarn_tobytes, debug.traceback
        __tarn_tobytes = nil
        local function handler(e) return traceback(tostring(e), 2) end
        local report = __tarn_report
        __tarn_report = nil
        local function finish(ok, ...)
            if ok then return ... end
            report((...))
        end
        TarnCMD = {
            require_bytes = function(source)
                local ok, bytes = tobytes(source)
                if not ok then error(bytes, 2) end
                if bytes == nil then return nil end
                local chunk, err = loadstring(bytes, "tmp require")
                if chunk == nil then error(err, 2) end
                return finish(xpcall(chunk, handler))
            end,
        }
        """;

    public static void Register(LuaState lua)
    {
        lua.SetGlobalFunction("__tarn_tobytes", &ToBytes);
        lua.SetGlobalFunction("__tarn_report", &Report);
        lua.DoString(Shim, "=[host TarnCMD]");
    }

    /// <summary>(source) -> true, the chunk's bytes as a Lua string, or nil for anything that holds no chunk.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int ToBytes(nint L)
    {
        try
        {
            lua_pushboolean(L, 1);
            switch (lua_type(L, 1))
            {
                case LUA_TSTRING:
                    lua_pushvalue(L, 1);
                    break;
                case LUA_TUSERDATA when LuaState.Of(L).TryGetObject(L, 1, out var o):
                    if (o is TextAsset { IsAlive: true } asset)
                        LuaStrings.Push(L, asset.Bytes);
                    else if (o is byte[] bytes)
                        LuaStrings.Push(L, bytes);
                    else
                        lua_pushnil(L);
                    break;
                default:
                    lua_pushnil(L);
                    break;
            }
            return 2;
        }
        catch (Exception e)
        {
            return LuaResult.Exception(L, "TarnCMD.require_bytes", e);
        }
    }

    // A run-time error of the chunk goes where every other script error goes: the host's error listener, which
    // logs it and forwards it to the console's tool.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int Report(nint L)
    {
        try
        {
            if (lua_type(L, 1) != LUA_TSTRING)
                return 0;
            var traceback = LuaStrings.Read(L, 1);
            if (LuaState.Of(L).ErrorListener is { } listener)
                listener(traceback);
            else
                Logger.LogError(traceback);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Script error log failed: " + e);
        }
        return 0;
    }
}
