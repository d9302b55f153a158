using LuaFixtures;

namespace Kelvo.Lua.Tests;

/// <summary>
/// Nothing a script passes to a bound member may end the process. The walk covers every member that the
/// generator bound in this assembly, so classes added later are covered without touching this test.
/// </summary>
[Collection(StaticState.Name)]
public sealed class HostileTests
{
    private const string Walker = """
        local members = ...
        local function raiser() error("raised by a metamethod") end
        local evil = setmetatable({}, {
            __index = raiser, __newindex = raiser, __len = raiser, __tostring = raiser,
            __eq = raiser, __lt = raiser, __le = raiser, __call = raiser, __concat = raiser, __unm = raiser,
            __add = raiser, __sub = raiser, __mul = raiser, __div = raiser,
        })
        local deadNode = Node(); deadNode:Destroy()
        local hostile = {
            n = 0,
            nil, true, 0 / 0, 1 / 0, -1, 2 ^ 53 + 1, 1.5, "text", "", {}, { 1, "two", {} }, evil,
            function() error("raised by a callback") end,
            coroutine.create(function() end), io.stdout, Packet(), Packet, deadNode, Engine.Vector3(0 / 0, 1, 2),
            { x = evil, y = "no", z = {} },
        }
        hostile.n = 21
        local calls, failures = 0, 0
        local function try(f, ...)
            calls = calls + 1
            local ok, err = pcall(f, ...)
            if not ok then
                failures = failures + 1
                if type(err) ~= "string" then error("a failure that is not a text: " .. type(err)) end
            end
        end
        local function resolve(path)
            local v = _G
            for part in string.gmatch(path, "[^%.]+") do v = v[part] end
            return v
        end
        local function each(fn)
            for i = 1, hostile.n do fn(hostile[i]) end
        end
        for _, m in ipairs(members) do
            local cls = resolve(m[1])
            local name, kind = m[2], m[3]
            local ok, inst = pcall(cls)
            if not ok then
                each(function(a) if not ok then ok, inst = pcall(cls, a) end end)
            end
            if not ok then inst = nil end
            if kind == "ctor" then
                try(cls)
                each(function(a) try(cls, a); each(function(b) try(cls, a, b) end) end)
            elseif kind == "method" or kind == "static" then
                local f = kind == "method" and inst ~= nil and inst[name] or (kind == "static" and cls[name]) or nil
                if f ~= nil then
                    local self = kind == "method" and inst or nil
                    local pre = kind == "method" and 1 or 0
                    if pre == 1 then
                        try(f); each(function(a) try(f, a) end) -- wrong selves
                        try(f, self)
                        each(function(a) try(f, self, a); each(function(b) try(f, self, a, b) end); try(f, self, 1, 2, a) end)
                    else
                        try(f)
                        each(function(a) try(f, a); each(function(b) try(f, a, b) end); try(f, 1, 2, a) end)
                    end
                end
            elseif kind == "get" and inst ~= nil then
                try(function() return inst[name] end)
                try(function() return deadNode[name] end)
            elseif kind == "set" and inst ~= nil then
                each(function(a) try(function() inst[name] = a end) end)
                try(function() inst[name] = { "+=", function() error("raised by a listener") end } end)
                try(function() inst[name] = { "-=", function() end } end)
                try(function() inst[name] = { "*=" } end)
            elseif kind == "sget" then
                try(function() return cls[name] end)
            elseif kind == "sset" then
                each(function(a) try(function() cls[name] = a end) end)
            end
        end
        -- now call every method again with plain numbers, so that the hostile callbacks stored above run inside calls
        for _, m in ipairs(members) do
            local cls = resolve(m[1])
            local ok, inst = pcall(cls)
            if m[3] == "method" and ok then try(inst[m[2]], inst, 1, 2) end
            if m[3] == "static" then try(cls[m[2]], 1, 2) end
        end
        collectgarbage()
        return calls, failures
        """;

    [Fact]
    public void Every_bound_member_survives_hostile_arguments()
    {
        using var lua = new LuaState();
        var errors = new List<string>();
        lua.ErrorListener = errors.Add;
        lua.LogListener = _ => { };
        LuaBindings.Register(lua);
        using var members = lua.NewTable();
        var i = 1;
        foreach (var (type, member, kind) in LuaBindings.Members)
        {
            using var row = lua.NewTable();
            row[1] = type;
            row[2] = member;
            row[3] = kind;
            members[i++] = row;
        }
        var chunk = (LuaFunction)lua.DoString("return function(...) " + Walker + " end")!;
        var result = Assert.IsType<object?[]>(chunk.Call(members));
        Assert.DoesNotContain(errors, e => e.Contains("not a text"));
        Assert.True((double)result[0]! > 10_000, "the walk made " + result[0] + " calls");
        Assert.True((double)result[1]! > 1_000);
        // The state is still sound: a plain call works and the stack is balanced.
        Assert.Equal(5.0, lua.DoString("return Packet():Add(2, 3)"));
        Assert.Equal(0, lua.StackHeight);
        lua.Tick(0.1f);
    }

    [Fact]
    public void A_restart_asked_for_in_mid_call_closes_after_the_call()
    {
        var lua = new LuaState();
        LuaBindings.Register(lua);
        Lifecycle.OnRestart = lua.Close;
        try
        {
            var lines = new List<string>();
            lua.LogListener = lines.Add;
            Assert.Equal(3.0, lua.DoString("Lifecycle.Restart(); print('still running'); return Packet():Add(1, 2)"));
            Assert.Equal(["still running"], lines);
            Assert.True(lua.IsClosed);
            Assert.Null(lua.DoString("return 1"));
        }
        finally
        {
            Lifecycle.OnRestart = null;
        }
    }

    [Theory]
    [InlineData("getmetatable(Packet()).__gc = function() error('x') end")]
    [InlineData("local p = newproxy(true); getmetatable(p).__gc = function() error('x') end")]
    [InlineData("debug.setmetatable(Packet(), { __gc = function() error('x') end })")]
    [InlineData("local ffi = require('ffi'); ffi.gc(ffi.new('int[1]'), function() error('x') end)")]
    public void Scripts_cannot_plant_a_raising_finaliser(string attempt)
    {
        using var lua = new LuaState();
        var errors = new List<string>();
        lua.ErrorListener = errors.Add;
        LuaBindings.Register(lua);
        lua.DoString(attempt);
        lua.DoString("for i = 1, 1000 do local t = { Packet() } end");
        lua.GcCollect();
        Assert.Equal(7.0, lua.DoString("return Packet(7).Type"));
    }
}
