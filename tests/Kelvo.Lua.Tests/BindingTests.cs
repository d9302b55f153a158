/*
 * Runs short Lua scripts against bound fixture classes and checks the values that come back to C#,
 * the state left in the C# objects, and the error text. xUnit builds a new instance per test, so
 * each has its own LuaState and an error list fed by ErrorListener. Run hands a chunk to DoString
 * and returns its result, while Fails expects the chunk to break and returns the one message
 * collected. A failing script shows up as null plus a list entry, not as a C# exception, so tests
 * whose result could hide a failure also look at the list.
 */
using System.Numerics;
using LuaFixtures;

namespace Kelvo.Lua.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel. Packet.Created is static and scripts
/// here and in DeferredMembersTests write it, so the two classes must stay in the same collection.
/// </summary>
[Collection(StaticState.Name)]
public sealed class BindingTests : IDisposable
{
    private readonly LuaState _lua = new();
    /// <summary>
    /// Filled by the listener. Fails empties it first, but Run does not, so errors from several
    /// runs pile up until a test clears them.
    /// </summary>
    private readonly List<string> _errors = [];

    public BindingTests()
    {
        _lua.ErrorListener = _errors.Add;
        LuaBindings.Register(_lua);
    }

    /// <summary>
    /// xUnit calls this after each test. One test disposes the state itself, so a second Dispose
    /// has to be harmless.
    /// </summary>
    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// A single result comes back as itself, several as an object array, and nil as null. Lua
    /// numbers arrive as double, which is why integer members are compared with 7.0 and not 7.
    /// </summary>
    private object? Run(string code) => _lua.DoString(code, "test");

    /// <summary>Runs code that must fail; answers the error text.</summary>
    private string Fails(string code)
    {
        _errors.Clear();
        // Null alone proves nothing, because a script that returns nil gives it too. The single
        // list entry is what shows the failure.
        Assert.Null(Run(code));
        Assert.Single(_errors);
        return _errors[0];
    }

    [Fact]
    public void Constructs_calls_and_reads_members()
    {
        Assert.Equal(7.0, Run("local p = Packet(7); return p.Type"));
        Assert.Equal(0.0, Run("return Packet().Type"));
        Assert.Equal(5.0, Run("return Packet():Add(2, 3)"));
        Assert.Equal(2.5, Run("return Packet.Half(5)"));
        Assert.Equal(9.0, Run("local p = Packet.Make(9); return p.Type"));
        Assert.Equal(4088.0, Run("return Packet.MaxSize"));
        Assert.Equal(42.0, Run("return Tarn.Helper.Answer()"));
        Assert.Equal("x", Run("return Engine.Thing('x').name"));
        Assert.Equal(1.0, Run("return Partly.Marked()"));
        // Partly itself resolves and only the member is refused, with the same message as a
        // misspelt static name.
        Assert.Contains("no static member 'NotMarked'", Fails("return Partly.NotMarked()"));
    }

    [Fact]
    public void Writes_properties_fields_and_statics()
    {
        // The script returns the very object it wrote to, so the values are checked from C#
        // without going back through the binding's getters.
        var p = (Packet)Run("local p = Packet(); p.Type = 3; p.Name = 'n'; p.Sink = 9; Packet.Created = 11; return p")!;
        Assert.Equal(3, p.Type);
        Assert.Equal("n", p.Name);
        // Only C# can check this value, since a script's read of Sink is refused below.
        Assert.Equal(9, p.Sink);
        Assert.Equal(11, Packet.Created);
        Assert.Contains("Packet.Secret is read-only", Fails("Packet().Secret = 1"));
        Assert.Contains("Packet.Sink is write-only", Fails("return Packet().Sink"));
        Assert.Contains("Packet has no member 'Hidden'", Fails("Packet():Hidden()"));
        Assert.Contains("Packet has no member 'Nope'", Fails("return Packet().Nope"));
        Assert.Equal(42.0, Run("return Packet().Secret"));
    }

    [Fact]
    public void Chooses_overloads_by_count_and_type()
    {
        Assert.Equal("int 1", Run("return Packet():Describe(1)"));
        Assert.Equal("string a", Run("return Packet():Describe('a')"));
        Assert.Equal("two 3", Run("return Packet():Describe(1, 2)"));
        Assert.Equal("packet 4", Run("return Packet():Describe(Packet(4))"));
        // A boolean is not converted to fit: the call fails and the message lists signatures that
        // would be accepted.
        var e = Fails("return Packet():Describe(true)");
        Assert.Contains("Packet.Describe: no overload takes", e);
        Assert.Contains("(integer) or (string)", e);
    }

    /// <summary>
    /// Walk is chosen by the parameters a Lua function declares: one picks the one-argument
    /// overload and two the two-argument one, while a vararg or three-parameter function falls to
    /// the one-argument overload. A nil for Pick settles on an overload instead of failing as
    /// ambiguous.
    /// </summary>
    [Theory]
    [InlineData("return Packet():Pick(nil)", "no packet")]
    [InlineData("return Packet():Pick(Packet(3))", "packet 3")]
    [InlineData("return Packet():Pick({Packet(1), Packet(2)})", "array of 2")]
    [InlineData("return Packet():Walk(function(a) return a == 1 end)", "one True")]
    [InlineData("return Packet():Walk(function(a, b) return b == 2 end)", "two True")]
    [InlineData("return Packet():Walk(function(...) return select('#', ...) == 1 end)", "one True")]
    [InlineData("return Packet():Walk(function(a, b, c) return a == 1 end)", "one True")]
    public void Nil_and_a_functions_declared_parameters_choose_the_overload(string code, string expected)
        => Assert.Equal(expected, Run(code));

    [Fact]
    public void A_dictionary_that_a_member_fills_in_is_the_scripts_table_afterwards()
    {
        // Fill adds one key, changes one, removes one and leaves one, and each outcome must reach
        // the script's table after the call. Writing back only the keys still present would leave
        // gone at 3 instead of nil.
        var r = Run(@"
            local t = { changed = 9, gone = 3, kept = 7 }
            Packet():Fill(t)
            return tostring(t.added) .. ' ' .. tostring(t.changed) .. ' ' .. tostring(t.gone) .. ' ' .. t.kept");
        // Checked before the result, so that a broken script shows its own message and not just a
        // null that differs.
        Assert.Empty(_errors);
        Assert.Equal("1 2 nil 7", r);
    }

    [Fact]
    public void A_nested_table_that_the_member_left_alone_stays_the_scripts_own()
    {
        // Lua compares tables by identity, so the first flag shows that the untouched list was not
        // rewritten. The member appends 9 to grown, which is written back as a new value: t.grown
        // has two entries but is no longer the table in the local.
        var r = Run(@"
            local kept, grown = {1, 2}, {1}
            local t = { kept = kept, grown = grown }
            Packet():Lists(t)
            return tostring(t.kept == kept) .. ' ' .. type(t.kept) .. ' ' .. tostring(t.grown == grown) .. ' ' .. #t.grown .. ' ' .. t.grown[2]");
        Assert.Empty(_errors);
        Assert.Equal("true table false 2 9", r);
    }

    [Fact]
    public void A_table_or_function_is_one_value_in_CSharp_each_time_it_crosses()
    {
        Assert.Equal(true, Run("local t = {}; return Packet():Same(t, t)"));
        Assert.Equal(true, Run("local f = function() end; return Packet():Same(f, f)"));
        Assert.Equal(false, Run("return Packet():Same({}, {})"));
        // Keep sees t, f, t, f and its last answer is 2, so the repeats are recognised. The
        // collection before the last call must not make f cross as a new value.
        Assert.Equal(2.0, Run(@"
            local p, t, f = Packet(), {}, function() end
            p:Keep(t); p:Keep(f); p:Keep(t); collectgarbage(); return p:Keep(f)"));
        // held by C# as a field, then compared with a fresh crossing
        Assert.Equal(true, Run("local p, t = Packet(), {}; p.Boxed = t; return p:Same(p.Boxed, t)"));
    }

    [Fact]
    public void Optional_and_params_arguments()
    {
        // Left-out arguments take the C# defaults, here the greeting "hello" and a single
        // repetition.
        Assert.Equal("hello a", Run("return Packet():Greet('a')"));
        Assert.Equal("hi a hi a", Run("return Packet():Greet('a', 'hi', 2)"));
        // A params array is filled from loose arguments, from none (sum 0), or from one table that
        // stands for the whole array.
        Assert.Equal(6.0, Run("return Packet():Sum(1, 2, 3)"));
        Assert.Equal(0.0, Run("return Packet():Sum()"));
        Assert.Equal(6.5, Run("return Packet():Sum({1, 2, 3.5})"));
    }

    [Fact]
    public void Wrong_arguments_name_class_member_and_expectation()
    {
        Assert.Contains("Packet.Add: argument 2: expected integer, got string", Fails("Packet():Add(1, 'x')"));
        // A fraction or NaN is refused for an integer parameter, not truncated, and the message
        // calls it a number because that is its Lua type.
        Assert.Contains("Packet.Add: argument 1: expected integer, got number", Fails("Packet():Add(1.5, 2)"));
        Assert.Contains("Packet.Add: argument 1: expected integer, got number", Fails("Packet():Add(0/0, 2)"));
        // A missing second argument is reported as nil at its position. Numbering starts after
        // self, so the first argument in the parentheses is 1.
        Assert.Contains("Packet.Add: argument 2: expected integer, got nil", Fails("Packet():Add(1)"));
        Assert.Contains("Packet.Greet: expected (string, string, integer), got 0 argument(s)", Fails("Packet():Greet()"));
        // Called with a dot, the 1 lands where self belongs, so the self check must come before
        // the arguments are read.
        Assert.Contains("Packet.Add: expected a Packet as self", Fails("local p = Packet(); p.Add(1, 2)"));
        Assert.Contains("Packet.Type: expected integer, got string", Fails("Packet().Type = 'x'"));
        Assert.Contains("packet is broken", Fails("Packet():Throw()"));
        // An explicit nil counts as an argument, so this fails on its type, unlike the empty call
        // above, which fails on the count.
        Assert.Contains("Packet.Greet: argument 1: expected string, got nil", Fails("Packet():Greet(nil)"));
    }

    [Fact]
    public void One_object_is_always_the_same_value()
    {
        // The == operator could be satisfied by a metamethod. rawequal skips those, so it proves
        // that both are one Lua value.
        Assert.Equal(true, Run("local p = Packet(); return p:Self() == p and rawequal(p:Self(), p)"));
        Assert.Null(Run("return Packet():Nothing()"));
        var p = new Packet();
        _lua.SetGlobal("held", p);
        Assert.Same(p, Run("return held"));
        Assert.Equal(true, Run("return held == held:Self()"));
    }

    [Fact]
    public void Objects_that_scripts_drop_are_released_on_both_sides()
    {
        // The packet is created in a separate method so that no local in this frame can keep it
        // alive when the .NET collector runs.
        var weak = MakeAndDrop();
        // Lua runs a finalizer in one cycle and frees the value in a later one, so a single
        // collection may not be enough.
        _lua.GcCollect();
        _lua.GcCollect();
        Assert.Equal(0, _lua.HeldObjectCount);
        // This must follow the Lua collections: while the Lua side still holds the packet, the
        // .NET collector cannot take it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(weak.IsAlive);
    }

    private WeakReference MakeAndDrop()
    {
        var p = new Packet();
        _lua.SetGlobal("tmp", p);
        // Exactly one held object also shows that registering the bindings holds none, so the
        // later zero is a true baseline.
        Assert.Equal(1, _lua.HeldObjectCount);
        Run("tmp = nil");
        return new WeakReference(p);
    }

    [Fact]
    public void Inherited_members_and_enums()
    {
        Assert.Equal("extra 2", Run("local s = SpecialPacket(); s.Type = 2; return s:Extra()"));
        Assert.Equal(5.0, Run("return SpecialPacket():Add(2, 3)"));
        // Enum members are plain numbers in Lua, so a property of enum type takes one and reads
        // back as 5, not as an object.
        Assert.Equal(5.0, Run("return Mode.On"));
        Assert.Equal(5.0, Run("local p = Packet(); p.Mode = Mode.On; return p.Mode"));
    }

    [Fact]
    public void Destroyed_objects_are_script_errors()
    {
        Assert.Contains("Node.Value: the object is destroyed", Fails("local n = Node(); n:Destroy(); return n.Value"));
        // IsAlive still answers after Destroy, where other members raise an error, so a script can
        // test an object before using it.
        Assert.Equal(false, Run("local n = Node(); n:Destroy(); return n.IsAlive"));
    }

    [Fact]
    public void Vector_properties_fail_as_script_errors_at_the_line()
    {
        // Each error is raised in the script, at the line that read or wrote the property.
        Assert.Contains("\"]:2: Node.Spot: the object is destroyed", Fails("local n = Node(); n:Destroy()\nlocal v = n.Spot"));
        Assert.Contains("\"]:2: Node.Spot: the object is destroyed", Fails("local n = Node(); n:Destroy()\nn.Spot = Engine.Vector3(1, 2, 3)"));
        Assert.Contains("\"]:1: Node.Spot: expected Engine.Vector3, got a table whose x, y, z are not all numbers",
            Fails("Node().Spot = { x = 1, y = 2 }"));
        // Reading x can run script code through __index, and an error raised there must come out
        // as the script's own error.
        Assert.Contains("boom", Fails("Node().Spot = setmetatable({}, { __index = function() error('boom') end })"));
        Assert.Contains("Node.Spot: expected Engine.Vector3, got nil", Fails("Node().Spot = nil"));
    }

    [Fact]
    public void Values_cross_with_every_digit()
    {
        var p = (Packet)Run("local p = Packet(); p.Position = Engine.Vector3(1, 2, 3); return p")!;
        Assert.Equal(new Vector3(1, 2, 3), p.Position);
        Assert.Equal(6.0, Run("local p = Packet(); p.Position = Engine.Vector3(1, 2, 3); local v = p.Position; return v.x + v.y + v.z"));
        // A plain table with numeric x, y and z is accepted in place of a vector, and the value
        // read back compares equal by content.
        Assert.Equal(true, Run("local p = Packet(); p.Position = { x = 1, y = 2, z = 3 }; return p.Position == Engine.Vector3(1, 2, 3)"));
        Assert.Contains("Packet.Position: expected Engine.Vector3, got string", Fails("Packet().Position = 'up'"));
        // The string '1' is refused although Lua arithmetic would convert it.
        Assert.Contains("a table whose x, y, z are not all numbers", Fails("Packet().Position = { x = '1', y = 2, z = 4 }"));
        var q = (Packet)Run("local p = Packet(); p.Rotation = Engine.Quaternion.Euler(0, 90, 0); return p")!;
        // Euler takes degrees. A 90 degree turn about y stores the sine and cosine of the half
        // angle, 45 degrees, so y and w are both about 0.7071.
        Assert.Equal(0.7071, q.Rotation.Y, 3);
        Assert.Equal(0.7071, (double)Run("local p = Packet(); p.Rotation = Engine.Quaternion.Euler(0, 90, 0); return p.Rotation.w")!, 3);
        // These limits do not fit a double, which is exact only up to 2^53, so they cross as
        // 64-bit integers, printed with LL and ULL.
        p.Big = long.MaxValue;
        p.Unsigned = ulong.MaxValue;
        _lua.SetGlobal("p", p);
        Assert.Equal("9223372036854775807LL", Run("return tostring(p.Big)"));
        Assert.Equal("18446744073709551615ULL", Run("return tostring(p.Unsigned)"));
        // Subtracting 1 stays exact only in 64-bit arithmetic. As a double, long.MaxValue would
        // round to 2^63 and the 1 would be lost.
        Run("p.Big = p.Big - 1; p.Unsigned = p.Unsigned - 1");
        Assert.Equal(long.MaxValue - 1, p.Big);
        Assert.Equal(ulong.MaxValue - 1, p.Unsigned);
        Run("p.Big = -5");
        Assert.Equal(-5, p.Big);
        Assert.Equal(true, Run("return Packet().Boxed == nil"));
        Run("p.Boxed = 'text'");
        Assert.Equal("text", p.Boxed);
        // The class value itself crosses as a System.Type, and a Type read back is equal to the
        // class global.
        Run("p.Kind = Packet");
        Assert.Equal(typeof(Packet), p.Kind);
        Assert.Equal(true, Run("return p:IsKind(Packet) and p.Kind == Packet"));
    }

    [Fact]
    public void Collections_index_from_one_and_answer_length()
    {
        var p = (Packet)Run("local p = Packet(); return p")!;
        p.Items.AddRange([10, 20]);
        p.Counts["a"] = 1;
        _lua.SetGlobal("p", p);
        // Script index 1 is C# index 0, so Values[3] is the last of three elements.
        Assert.Equal(new object[] { 2.0, 10.0, 20.0, 3.0, 3.0 }, Run("return #p.Items, p.Items[1], p.Items[2], #p.Values, p.Values[3]"));
        // Items holds two entries, so writing index 3, one past the end, appends. Dictionary keys
        // are used as they are, with no shift.
        Run("p.Items[3] = 30; p.Values[1] = 7; p.Counts.b = 2");
        Assert.Equal([10, 20, 30], p.Items);
        Assert.Equal(7, p.Values[0]);
        Assert.Equal(2, p.Counts["b"]);
        Assert.Equal(1.0, Run("return p.Counts.a"));
        Assert.Equal(6.0, Run("return p:ListTotal({1, 2, 3})"));
        Assert.Equal(60.0, Run("return p:ListTotal(p.Items)"));
        Assert.Equal(5.0, Run("return p:DictTotal({x = 2, y = 3})"));
        // Assigning a table replaces the whole array, so its length drops from three to two.
        Run("p.Values = {4, 5}");
        Assert.Equal([4, 5], p.Values);
        Assert.Contains("cannot store a string", Fails("p.Items[1] = 'x'"));
    }

    [Fact]
    public void Delegates_in_both_directions_with_add_and_remove()
    {
        var p = (Packet)Run("""
            seen = {}
            local p = Packet()
            p.OnValue = function(v) seen[#seen + 1] = v end
            p:Fire(1)
            local extra = function(v) seen[#seen + 1] = v * 10 end
            p.OnValue = {"+=", extra}
            p:Fire(2)
            p.OnValue = {"-=", extra}
            p:Fire(3)
            p.Transform = function(x) return x * 2 end
            return p
            """)!;
        // Fire(1) gives 1, Fire(2) runs both handlers for 2 and 20, and Fire(3) gives 3. The
        // removal works only if extra crosses as an equal delegate both times.
        Assert.Equal(new object[] { 1.0, 2.0, 20.0, 3.0 }, ((LuaTable)_lua.GetGlobal("seen")!).Pairs().Select(kv => kv.Value));
        Assert.Equal(8, p.Apply(4));
        // The other direction: a delegate returned by C# is called like a Lua function, and its
        // effect shows in Type.
        Assert.Equal(7.0, Run("local p = Packet(); local add = p:Adder(); add(3, 4); return p.Type"));
        // q is global because the check after this script assigns to it again. An event takes only
        // the "+=" and "-=" forms, whereas the delegate property OnValue also takes plain
        // assignment.
        Run("""
            changed = ""
            q = Packet()
            local f = function(s) changed = changed .. s end
            q.Changed = {"+=", f}
            q:RaiseChanged("a")
            q.Changed = {"-=", f}
            q:RaiseChanged("b")
            """);
        Assert.Equal("a", _lua.GetGlobal("changed"));
        Assert.Contains("it is an event", Fails("q.Changed = function() end"));
    }

    [Fact]
    public void Errors_inside_callbacks_are_reported_and_the_call_goes_on()
    {
        // The failed callback makes Apply return 0, the default. Turning that 0 into -1 shows that
        // the script went on after the call.
        Assert.Equal(-1.0, Run("""
            local p = Packet()
            p.Transform = function(x) error("inner") end
            local r = p:Apply(1)
            return r == 0 and -1 or r
            """));
        Assert.Contains(_errors, e => e.Contains("inner"));

        // A result of the wrong type is reported too, naming the delegate and what it expected.
        _errors.Clear();
        Assert.Equal(0.0, Run("local p = Packet(); p.Transform = function(x) return 'two' end; return p:Apply(1)"));
        Assert.Equal(["Func<int, int>: the script function returned string, expected integer"], _errors);
        _errors.Clear();
        Assert.Equal(0.0, Run("local p = Packet(); p.Transform = function(x) return Packet() end; return p:Apply(1)"));
        // A bound object is named by its class in the message, not as userdata.
        Assert.Equal(["Func<int, int>: the script function returned Packet, expected integer"], _errors);
    }

    [Fact]
    public void Bound_calls_work_inside_coroutines()
    {
        // Inside a coroutine, bound calls run on that coroutine's own Lua stack. The first resume
        // yields 3, the second passes in 4, and Add(4, 1) gives 5.
        Assert.Equal(5.0, Run("""
            local co = coroutine.create(function(a)
                local p = Packet(a)
                local b = coroutine.yield(p.Type)
                return p:Add(b, 1)
            end)
            local _, t = coroutine.resume(co, 3)
            local _, r = coroutine.resume(co, t + 1)
            return r
            """));
    }

    [Fact]
    public void Handles_call_functions_and_reach_tables()
    {
        var p = (Packet)Run("""
            local p = Packet()
            p.Callback = function(a, b) return a + b, "two" end
            p.Data = { inner = { value = 3 }, list = { 1, 2 } }
            return p
            """)!;
        Assert.Equal(new object?[] { 3.0, "two" }, p.Callback!.Call(1, 2));
        // The indexer follows dots into nested tables, for reading and for writing.
        Assert.Equal(3.0, p.Data!["inner.value"]);
        p.Data["inner.other"] = 4;
        Assert.Equal(4.0, p.Data["inner.other"]);
        // Despite its name, this stores the literal key "a.b" in the outer table and builds no
        // nested one, as the pair checked next shows.
        p.Data.SetKVWithDot("a.b", 1);
        Assert.Contains(p.Data.Pairs(), kv => kv.Key as string == "a.b" && kv.Value is 1.0);
        // A disposed function handle answers null when called and does not throw.
        p.Callback.Dispose();
        Assert.Null(p.Callback.Call(1, 2));
        // Handles can outlive their state. They must then answer null and report themselves as not
        // alive.
        _lua.Dispose();
        Assert.Null(p.Data["inner.value"]);
        Assert.False(p.Data.IsAlive);
    }

    [Fact]
    public void Calls_from_another_thread_are_refused()
    {
        var f = (LuaFunction)Run("return function() return 1 end")!;
        // Starts as something other than null, so that null afterwards proves Call returned and
        // the thread did not simply leave it unset.
        object? result = "unset";
        var t = new Thread(() => result = f.Call());
        t.Start();
        // Waiting here makes the result and the error list, both written on the other thread,
        // ready to read.
        t.Join();
        Assert.Null(result);
        Assert.Contains("Can't call lua function in bg thread", _errors);
        // The refusal does no lasting harm: the same handle still works on the thread that owns
        // the state.
        Assert.Equal(1.0, f.Call());
    }
}
