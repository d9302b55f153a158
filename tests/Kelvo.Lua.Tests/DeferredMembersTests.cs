/*
 * Checks that a class registered with a LuaState receives its members only when a script first
 * uses it, and that this first use then succeeds or fails as any later one would. Counted is bound
 * by hand, and its Members callback counts its own runs, which shows when and how often filling
 * happens. The remaining tests register LuaBindings in a fresh state and make the first use
 * through a constructor, a static member or an existing object.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvo.Lua.Binding;
using LuaFixtures;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua.Tests;

/// <summary>A class's members reach Lua when a script first reaches the class, whichever way it comes.</summary>
[Collection(StaticState.Name)]
public sealed unsafe class DeferredMembersTests
{
    [Fact]
    public void Members_are_added_once_on_first_use_and_not_before()
    {
        using var lua = new LuaState();
        // The counter is static and would carry over from an earlier run in the same process.
        Counted.Added = 0;
        lua.Register(new LuaClassBinding(typeof(Counted), "Counted", "", &Counted.Members));
        // Fetching the class and printing its name must not count as use, so the counter is still
        // zero afterwards.
        Assert.Equal("class Counted", lua.DoString("local c = Counted; return tostring(c)", "t"));
        Assert.Equal(0, Counted.Added);
        Assert.Equal(42.0, lua.DoString("return Counted.Answer()", "t"));
        // The second call must find the members already there, which leaves the count at 1.
        Assert.Equal(42.0, lua.DoString("return Counted.Answer()", "t"));
        Assert.Equal(1, Counted.Added);
    }

    // Each runs first in a state of its own, so it is the look that fills the class.
    [Theory]
    [InlineData("return Packet(7).Type", 7.0)]
    [InlineData("return Packet.Half(5)", 2.5)]
    [InlineData("return Packet.MaxSize", 4088.0)]
    [InlineData("Packet.Created = 3; return Packet.Created", 3.0)]
    [InlineData("local p = Packet.Make(9); return p:Add(p.Type, 1)", 10.0)]
    public void Any_first_use_finds_the_members(string code, double expected)
    {
        using var lua = new LuaState();
        LuaBindings.Register(lua);
        Assert.Equal(expected, lua.DoString(code, "t"));
    }

    [Theory]
    [InlineData("return Packet().Nope", "t:1: Packet has no member 'Nope'")]
    [InlineData("Packet().Secret = 1", "t:1: Packet.Secret is read-only")]
    [InlineData("return Packet.Nope", "t:1: Packet has no static member 'Nope'")]
    [InlineData("Packet.Nope = 1", "t:1: Packet has no static member 'Nope'")]
    public void A_first_use_that_fails_says_so_at_the_scripts_line(string code, string expected)
    {
        using var lua = new LuaState();
        var errors = new List<string>();
        lua.ErrorListener = errors.Add;
        LuaBindings.Register(lua);
        // Lua shows a chunk name that starts with @ as it stands, so messages begin with "t:1:"
        // and not with [string "t"]:1:.
        Assert.Null(lua.DoString(code, "@t"));
        Assert.StartsWith(expected, Assert.Single(errors));
    }

    [Fact]
    public void An_object_handed_out_before_its_class_is_reached_works()
    {
        using var lua = new LuaState();
        LuaBindings.Register(lua);
        // The script never names Packet, so the members have to be added through the instance
        // alone.
        lua.SetGlobal("p", new Packet(4));
        Assert.Equal(4.0, lua.DoString("return p.Type", "t"));
        Assert.Equal(6.0, lua.DoString("p.Type = 6; return p.Type", "t"));
    }

    public sealed class Counted
    {
        public static int Added;

        public static void Members(LuaClassBinding binding)
        {
            Added++;
            binding.StaticMethod("Answer", &Answer, 0);
        }

        /// <summary>
        /// Lua calls this through a native function pointer, so it needs the C calling convention
        /// and cannot be called from C# directly. An exception must not escape it.
        /// </summary>
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        static int Answer(nint L)
        {
            lua_pushboolean(L, 1);
            lua_pushnumber(L, 42);
            // Counts the values pushed, the boolean and the number. The script gets only the 42,
            // so the leading true is used up by the binding on the way.
            return 2;
        }
    }
}
