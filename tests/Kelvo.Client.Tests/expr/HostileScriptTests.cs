using Kelvo.Lua;

namespace Kelvo.Client.Tests.Expr;

/// <summary>
/// Nothing a script passes to a bound client member may end the process. The walk covers every member that the
/// generator bound in the client, so classes added later are covered without touching this test.
/// </summary>
public sealed class HostileScriptTests : ExprFixture
{
    const string Walker = """
        local members = ...
        local function raiser() error("raised by a metamethod") end
        local evil = setmetatable({}, {
            __index = raiser, __newindex = raiser, __len = raiser, __tostring = raiser,
            __eq = raiser, __lt = raiser, __le = raiser, __call = raiser, __concat = raiser, __unm = raiser,
        })
        local hostile = {
            n = 0,
            nil, true, 0 / 0, 1 / 0, -1, 2 ^ 53 + 1, 1.5, "text", "", "a!b", "f(", "'", {}, { 1, "two", {} }, evil,
            function() error("raised by a callback") end, function() return "not a number" end,
            coroutine.create(function() end), io.stdout, ConstExpr(1), ConditionsFuncMgr, EventParams(nil),
            string.rep("(", 5000), string.rep("a(1)", 5000),
        }
        hostile.n = 25
        local calls, failures = 0, 0
        local function try(f, ...)
            calls = calls + 1
            local ok, err = pcall(f, ...)
            if not ok then
                failures = failures + 1
                if type(err) ~= "string" then error("a failure that is not a text: " .. type(err)) end
            end
        end
        local function each(fn)
            for i = 1, hostile.n do fn(hostile[i]) end
        end
        local function instance(cls)
            local ok, inst = pcall(cls)
            if not ok then
                each(function(a) if not ok then ok, inst = pcall(cls, a) end end)
            end
            return ok and inst or nil
        end
        for _, m in ipairs(members) do
            local cls = _G[m[1]]
            local name, kind = m[2], m[3]
            local inst = instance(cls)
            if kind == "ctor" then
                try(cls)
                each(function(a) try(cls, a); each(function(b) try(cls, a, b) end) end)
            elseif kind == "method" and inst ~= nil then
                local f = inst[name]
                try(f); each(function(a) try(f, a) end)
                try(f, inst)
                each(function(a) try(f, inst, a); each(function(b) try(f, inst, a, b) end) end)
            elseif kind == "static" then
                local f = cls[name]
                try(f)
                each(function(a) try(f, a); each(function(b) try(f, a, b) end) end)
            elseif kind == "get" and inst ~= nil then
                try(function() return inst[name] end)
            elseif kind == "set" and inst ~= nil then
                each(function(a) try(function() inst[name] = a end) end)
                -- then run the node with what was stored
                local runs, execute = pcall(function() return inst.Execute end)
                if runs then try(execute, inst, EventParams(nil)) end
            elseif kind == "sget" then
                try(function() return cls[name] end)
            end
        end
        collectgarbage()
        return calls, failures
        """;

    [Fact]
    public void Every_bound_client_member_survives_hostile_arguments()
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
        var result = chunk.Call(members) as object?[];
        Assert.True(result is object?[], string.Join("\n", errors.TakeLast(3)));
        Assert.DoesNotContain(errors, e => e.Contains("not a text"));
        Assert.True((double)result![0]! > 10_000, "the walk made " + result[0] + " calls");
        Assert.True((double)result[1]! > 1_000);
        Assert.Equal(3.0, lua.DoString("return ConditionParser():Parse('1 + 2'):Execute(EventParams(nil))"));
        Assert.Equal(0, lua.StackHeight);
    }
}
