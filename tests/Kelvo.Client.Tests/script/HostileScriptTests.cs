using Kelvo.Lua;

namespace Kelvo.Client.Tests.Script;

/// <summary>
/// Nothing a script passes to a member of the client's bindings may end the process. The walk covers every
/// member that the generator bound for the client, engine types included, so classes marked later are covered
/// without touching this test.
/// </summary>
public sealed class HostileScriptTests : ScriptTest
{
    const string Walker = """
        local members = ...
        local function raiser() error("raised by a metamethod") end
        local evil = setmetatable({}, {
            __index = raiser, __newindex = raiser, __len = raiser, __tostring = raiser,
            __eq = raiser, __lt = raiser, __le = raiser, __call = raiser, __concat = raiser, __unm = raiser,
            __add = raiser, __sub = raiser, __mul = raiser, __div = raiser,
        })
        local dead = Engine.SceneObject("dead")
        local deadTransform = dead.Transform
        Engine.EngineObject.DestroyImmediate(dead)
        local hostile = {
            nil, true, 0 / 0, 1 / 0, -1, 2 ^ 53 + 1, 1.5, "", "no such thing", {}, { 1, "two", {} }, evil,
            function() error("raised by a callback") end, coroutine.create(function() end),
            Engine.SceneObject("alive"), dead, deadTransform, WaitForEvent(nil), AppConfig, Engine.Vector3(0 / 0, 1, 2),
            { x = evil, y = "no", z = {} },
        }
        local n = 21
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
        local function each(fn) for i = 1, n do fn(hostile[i]) end end
        for _, m in ipairs(members) do
            local cls = resolve(m[1])
            local name, kind = m[2], m[3]
            local ok, inst = pcall(cls)
            if not ok then ok, inst = pcall(function() return Engine.SceneObject("host"):AddComponent(cls) end) end
            if not ok then inst = nil end
            if kind == "ctor" then
                try(cls)
                each(function(a) try(cls, a); each(function(b) try(cls, a, b) end) end)
            elseif kind == "method" or kind == "static" then
                local f = kind == "method" and inst ~= nil and inst[name] or (kind == "static" and cls[name]) or nil
                if f ~= nil then
                    if kind == "method" then
                        try(f); each(function(a) try(f, a) end)
                        try(f, inst)
                        each(function(a) try(f, inst, a); each(function(b) try(f, inst, a, b) end); try(f, inst, 1, 2, a) end)
                    else
                        try(f)
                        each(function(a) try(f, a); each(function(b) try(f, a, b) end); try(f, 1, 2, a) end)
                    end
                end
            elseif kind == "get" and inst ~= nil then
                try(function() return inst[name] end)
                try(function() return dead[name] end)
            elseif kind == "set" and inst ~= nil then
                each(function(a) try(function() inst[name] = a end) end)
                try(function() inst[name] = { "+=", function() error("raised by a listener") end } end)
            elseif kind == "sget" then
                try(function() return cls[name] end)
            elseif kind == "sset" then
                each(function(a) try(function() cls[name] = a end) end)
            end
        end
        collectgarbage()
        return calls, failures
        """;

    [Fact]
    public void Every_client_binding_survives_hostile_arguments()
    {
        var lua = Start();
        var cwd = Environment.CurrentDirectory;
        var scratch = Directory.CreateTempSubdirectory("kelvo-hostile").FullName;
        Environment.CurrentDirectory = scratch; // file helpers given texts as paths write here
        try
        {
            using var members = lua.NewTable();
            var i = 1;
            foreach (var (type, member, kind) in Kelvo.Client.LuaBindings.Members)
            {
                // Quitting would end the test's own frame loop; the walk leaves it alone.
                if (type == "Engine.Application" && member == "Quit")
                    continue;
                using var row = lua.NewTable();
                row[1] = type;
                row[2] = member;
                row[3] = kind;
                members[i++] = row;
            }
            using var chunk = (LuaFunction)lua.DoString("return function(...) " + Walker + " end")!;
            var outcome = chunk.Call(members);
            var result = Assert.IsType<object?[]>(outcome is null ? throw new Xunit.Sdk.XunitException(string.Join("\n", Errors.TakeLast(3))) : outcome);
            Assert.DoesNotContain(Errors, e => e.Contains("not a text"));
            Assert.True((double)result[0]! > 10_000, "the walk made " + result[0] + " calls");
            Assert.True((double)result[1]! > 1_000);
        }
        finally
        {
            Environment.CurrentDirectory = cwd;
            Directory.Delete(scratch, recursive: true);
        }
        // The machine is still sound: a plain call works, the stack is balanced, and frames go on.
        Assert.Equal("a/b", Run("return LuaHelper.UrlPathCombine('a', 'b')"));
        Assert.Equal(0, lua.StackHeight);
        Game.Frames(2);
    }
}
