using System.Runtime.InteropServices;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

// C# objects as userdata: one userdata per object while scripts hold it.
public sealed unsafe partial class LuaState
{
    private const int BoxMagic = 0x4B4C5541;

    [StructLayout(LayoutKind.Sequential)]
    internal struct ObjectBox
    {
        public int Magic;
        public int Id;
        // The owning state, so that a bound call finds its object without looking up the state first.
        public int Slot;
    }

    /// <summary>Pushes o as its one Lua value (nil for null), creating the userdata on first use.</summary>
    public void PushObject(nint L, object? o)
    {
        if (o is null)
        {
            lua_pushnil(L);
            return;
        }
        lua_rawgeti(L, LUA_REGISTRYINDEX, _cacheRef);
        if (Objects.TryGetId(o, out var id))
        {
            lua_rawgeti(L, -1, id);
            if (lua_type(L, -1) == LUA_TUSERDATA)
            {
                lua_remove(L, -2);
                return;
            }
            lua_pop(L, 1);
        }
        // The id is taken before anything allocates: a finaliser that runs meanwhile frees only its own id.
        id = Objects.Add(o);
        var mt = Classes.MetatableFor(o.GetType(), this);
        var box = (ObjectBox*)lua_newuserdata(L, (nuint)sizeof(ObjectBox));
        box->Magic = BoxMagic;
        box->Id = id;
        box->Slot = Slot;
        lua_rawgeti(L, LUA_REGISTRYINDEX, mt);
        lua_setmetatable_leaf(L, -2);
        lua_pushvalue(L, -1);
        lua_rawseti(L, -3, id);
        lua_remove(L, -2);
    }

    /// <summary>The C# object behind the userdata at idx; false for anything else (nil gives true and null).</summary>
    public bool TryGetObject(nint L, int idx, out object? o)
    {
        var t = lua_type(L, idx);
        if (t == LUA_TUSERDATA)
        {
            var box = (ObjectBox*)lua_touserdata(L, idx);
            if (box != null && box->Magic == BoxMagic)
            {
                o = Objects.Get(box->Id);
                return o is not null;
            }
        }
        o = null;
        return t == LUA_TNIL || t == LUA_TNONE;
    }

    /// <summary>The C# object behind the userdata at idx, found through the userdata alone; false for anything else.</summary>
    public static bool TryGetSelf(nint L, int idx, out object? o)
    {
        if (lua_type(L, idx) == LUA_TUSERDATA)
        {
            var box = (ObjectBox*)lua_touserdata(L, idx);
            if (box != null && box->Magic == BoxMagic && (uint)box->Slot < (uint)s_states.Length && s_states[box->Slot] is { } st)
            {
                o = st.Objects.Get(box->Id);
                return o is not null;
            }
        }
        o = null;
        return false;
    }

    internal static bool TryGetBoxId(nint L, int idx, out int id)
    {
        if (lua_type(L, idx) == LUA_TUSERDATA)
        {
            var box = (ObjectBox*)lua_touserdata(L, idx);
            if (box != null && box->Magic == BoxMagic)
            {
                id = box->Id;
                return true;
            }
        }
        id = 0;
        return false;
    }

    /// <summary>The class table at idx stands for its type.</summary>
    public bool TryGetType(nint L, int idx, out Type? type)
    {
        type = null;
        if (lua_type(L, idx) != LUA_TTABLE || lua_getmetatable(L, idx) == 0)
            return false;
        lua_rawgeti(L, LUA_REGISTRYINDEX, KeyTypeId);
        lua_rawget(L, -2);
        var ok = lua_type(L, -1) == LUA_TNUMBER;
        var id = ok ? (int)lua_tonumber(L, -1) : -1;
        lua_pop(L, 2);
        type = Classes.ById(id)?.Type;
        return type is not null;
    }
}
