/*
 * Calls each listed member with bad values from inside Lua and returns how many calls were made
 * and how many raised. Run turns the member list into a Lua table, evaluates the caller's
 * expressions in a first chunk, and hands the results to the Walker chunk. Walker makes its
 * counted calls through pcall, so an ordinary error only adds to the failures, while one whose
 * value is not a string ends the walk and becomes an exception in Run. The Lua state must already
 * offer Engine.Vector3 and the listed types as globals.
 */
using Kelvo.Lua;

namespace Kelvo.Testing;

/// <summary>
/// Walks bound members with hostile arguments: wrong types, nil, NaN, infinities, tables whose metamethods raise,
/// raising callbacks, coroutines and destroyed objects, each member alone and with pairs of them. Nothing may end the
/// process, and every failure must be a text. Callers add values of their own and name a destroyed object.
/// </summary>
public static class HostileWalk
{
    /// <summary>
    /// The list holds nils, so pack records its length in n, and loops use that instead of the #
    /// operator. With the 18 built-in values and no extras, a "ctor" row makes 1 + 18 + 18 * 18 =
    /// 343 calls. instance tries the constructor bare, then with each hostile value until one
    /// works; if none does, the type's "method", "get" and "set" rows are skipped. A kind that no
    /// branch names is passed over silently, so a misspelt one tests nothing. The closing
    /// collection runs while the values stored by the walk may still be held.
    /// </summary>
    const string Walker = """
        local members, extras, dead, afterSet = ...
        local function raiser() error("raised by a metamethod") end
        local evil = setmetatable({}, {
            __index = raiser, __newindex = raiser, __len = raiser, __tostring = raiser,
            __eq = raiser, __lt = raiser, __le = raiser, __call = raiser, __concat = raiser, __unm = raiser,
            __add = raiser, __sub = raiser, __mul = raiser, __div = raiser,
        })
        local function pack(...) return { n = select("#", ...), ... } end
        local hostile = pack(
            nil, true, 0 / 0, 1 / 0, -1, 2 ^ 53 + 1, 1.5, "text", "", {}, { 1, "two", {} }, evil,
            function() error("raised by a callback") end, function() return "not a number" end,
            coroutine.create(function() end), io.stdout, Engine.Vector3(0 / 0, 1, 2), { x = evil, y = "no", z = {} })
        for i = 1, extras.n do hostile[hostile.n + i] = extras[i] end
        hostile.n = hostile.n + extras.n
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
        local function each(fn) for i = 1, hostile.n do fn(hostile[i]) end end
        local function instance(cls)
            local ok, inst = pcall(cls)
            if not ok then each(function(a) if not ok then ok, inst = pcall(cls, a) end end) end
            return ok and inst or nil
        end
        for _, m in ipairs(members) do
            local cls = resolve(m[1])
            local name, kind = m[2], m[3]
            local inst = instance(cls)
            if kind == "ctor" then
                try(cls)
                each(function(a) try(cls, a); each(function(b) try(cls, a, b) end) end)
            elseif kind == "method" and inst ~= nil then
                local f = inst[name]
                try(f); each(function(a) try(f, a) end) -- wrong selves
                try(f, inst)
                each(function(a) try(f, inst, a); each(function(b) try(f, inst, a, b) end); try(f, inst, 1, 2, a) end)
            elseif kind == "static" then
                local f = cls[name]
                try(f)
                each(function(a) try(f, a); each(function(b) try(f, a, b) end); try(f, 1, 2, a) end)
            elseif kind == "get" and inst ~= nil then
                try(function() return inst[name] end)
                if dead ~= nil then try(function() return dead[name] end) end
            elseif kind == "set" and inst ~= nil then
                each(function(a) try(function() inst[name] = a end) end)
                try(function() inst[name] = { "+=", function() error("raised by a listener") end } end)
                try(function() inst[name] = { "-=", function() end } end)
                try(function() inst[name] = { "*=" } end)
                if afterSet ~= nil then try(afterSet, inst) end
            elseif kind == "sget" then
                try(function() return cls[name] end)
            elseif kind == "sset" then
                each(function(a) try(function() cls[name] = a end) end)
            end
        end
        -- every method again with plain numbers, so that the hostile callbacks stored above run inside calls
        for _, m in ipairs(members) do
            local cls = resolve(m[1])
            local inst = instance(cls)
            if m[3] == "method" and inst ~= nil then try(inst[m[2]], inst, 1, 2) end
            if m[3] == "static" then try(cls[m[2]], 1, 2) end
        end
        collectgarbage()
        return calls, failures
        """;

    /// <summary>
    /// Runs the walk. extras is a Lua expression list of further hostile values, dead an expression for a destroyed
    /// object whose members are read, afterSet a Lua function run on an instance after each field was set.
    /// </summary>
    public static (double Calls, double Failures) Run(
        LuaState lua,
        IEnumerable<(string Type, string Member, string Kind)> members,
        string extras,
        string dead = "nil",
        string afterSet = "nil",
        Func<string>? explain = null)
    {
        using var rows = lua.NewTable();
        // Starts at 1 because the walker reads the rows with ipairs, which begins there and stops
        // at the first nil.
        var i = 1;
        foreach (var (type, member, kind) in members)
        {
            // The walker reads these as m[1], m[2] and m[3]. The type is a dotted path followed
            // from the globals: "Engine.Vector3" is _G.Engine.Vector3. The wrapper is disposed
            // after each pass, but rows still refers to the table.
            using var row = lua.NewTable();
            row[1] = type;
            row[2] = member;
            row[3] = kind;
            rows[i++] = row;
        }
        // The caller's values are made in Lua, then handed to the walk with the member list.
        var make = $"return function(m) local function pack(...) return {{ n = select('#', ...), ... }} end "
            + $"return m, pack({extras}), {dead}, {afterSet} end";
        // The chunk only returns a function, so a null here means it did not compile; the caller's
        // expressions are evaluated by the call below. explain is asked for detail only on
        // failure.
        using var arguments = (LuaFunction)(lua.DoString(make, "hostile values")
            ?? throw new InvalidOperationException("the hostile values did not compile: " + explain?.Invoke()));
        // Four values in the order the walker unpacks them: members, packed extras, dead object,
        // afterSet. An expression that raises leaves no array and stops here.
        var values = arguments.Call(rows) as object?[]
            ?? throw new InvalidOperationException("the hostile values did not build: " + explain?.Invoke());
        // The wrapper makes the walker's leading "..." the arguments of this call.
        using var walk = (LuaFunction)lua.DoString("return function(...) " + Walker + " end", "hostile walk")!;
        // No array means an error escaped pcall, such as a failure that is not a string or a type
        // path that does not resolve.
        if (walk.Call(values) is not object?[] result)
            throw new InvalidOperationException("the walk itself failed: " + explain?.Invoke());
        // The counts are unboxed as double, the form in which Lua numbers arrive here; unboxing
        // straight to int would throw.
        return ((double)result[0]!, (double)result[1]!);
    }
}
