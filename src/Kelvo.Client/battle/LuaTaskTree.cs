using Kelvo.Kits.BehaviorTrees;
using Kelvo.Lua;

namespace Kelvo.Client.Battle;

/// <summary>
/// Makes a behaviour tree of script leaves from its design, the way a designed tree makes its tasks: composites
/// <c>selector(...)</c> and <c>sequence(...)</c> of children separated by commas, conditions <c>?name</c> and actions
/// <c>!name</c> (a <see cref="LuaCondition"/> or <see cref="LuaAction"/> of that script task name). Every leaf gets the
/// integer value given with the design, so that one design serves many owners.
/// </summary>
[Lua]
public static class LuaTaskTree
{
    public static BehaviorTask Build(string design, int intValue)
    {
        ArgumentNullException.ThrowIfNull(design);
        var at = 0;
        var root = Node(design, ref at, intValue);
        Skip(design, ref at);
        if (at != design.Length)
            throw Bad(design, at, "the design goes on after its root");
        return root;
    }

    static BehaviorTask Node(string d, ref int at, int intValue)
    {
        Skip(d, ref at);
        if (at < d.Length && d[at] is '?' or '!')
        {
            var condition = d[at++] == '?';
            var name = Word(d, ref at);
            if (name.Length == 0)
                throw Bad(d, at, "a leaf needs a task name");
            if (condition)
            {
                var c = new LuaCondition();
                (c.luaActionName.Value, c.intValue.Value) = (name, intValue);
                return c;
            }
            var a = new LuaAction();
            (a.luaActionName.Value, a.intValue.Value) = (name, intValue);
            return a;
        }
        var kind = Word(d, ref at);
        Composite composite = kind switch
        {
            "selector" => new Selector(),
            "sequence" => new Sequence(),
            _ => throw Bad(d, at, $"\"{kind}\" is no node; the nodes are selector(...), sequence(...), ?condition and !action"),
        };
        Expect(d, ref at, '(');
        do
            composite.Add(Node(d, ref at, intValue));
        while (Next(d, ref at, ','));
        Expect(d, ref at, ')');
        return composite;
    }

    static string Word(string d, ref int at)
    {
        var start = at;
        while (at < d.Length && (char.IsLetterOrDigit(d[at]) || d[at] == '_'))
            at++;
        return d[start..at];
    }

    static void Skip(string d, ref int at)
    {
        while (at < d.Length && char.IsWhiteSpace(d[at]))
            at++;
    }

    static bool Next(string d, ref int at, char c)
    {
        Skip(d, ref at);
        if (at < d.Length && d[at] == c)
        {
            at++;
            return true;
        }
        return false;
    }

    static void Expect(string d, ref int at, char c)
    {
        if (!Next(d, ref at, c))
            throw Bad(d, at, $"'{c}' expected");
    }

    static ArgumentException Bad(string d, int at, string what) =>
        new($"tree design, at {at} of \"{d}\": {what}", "design");
}
