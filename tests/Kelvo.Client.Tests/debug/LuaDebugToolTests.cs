/*
 * Checks how LuaDebugTool describes C# objects for script inspection. getUserDataInfo turns an
 * object's members or a collection's elements into rows of name, type and text, getCSharpValue
 * reads one member by name, and getInsType sorts collection types into kinds. Most tests call the
 * tool directly with small samples; the last one goes through a running Lua script to show that
 * the rows are usable there.
 */
using System.Collections;
using Kelvo.Client.Debug;
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Debug;

public sealed class LuaDebugToolTests : ScriptTest
{
    /// <summary>
    /// Mixes the cases that matter: static, private, null and throwing members, plus an indexer,
    /// which must not appear as a row because it cannot be read without an argument.
    /// </summary>
    sealed class Sample
    {
        public static int Shared = 7;
        public string? nothing = null;
        public int count = 3;
        readonly DayOfWeek day = DayOfWeek.Friday;

        public string Title => "t" + day;

        public string? Missing => null;

        public int Broken => throw new InvalidOperationException("no");

        public int this[int i] => i;
    }

    sealed class Scores : List<int>;

    static (string, string, string, bool) Row(LuaValueInfo i) => (i.name, i.valueType, i.valueStr, i.isValue);

    [Fact]
    public void An_object_lists_its_own_properties_then_every_field_with_null_and_failing_ones_as_Null()
    {
        var rows = LuaDebugTool.getUserDataInfo(new Sample()).Select(Row).ToList();
        // The order is part of the check: properties first, then instance fields, then the static
        // field, even though Shared is declared at the top. A null value and a throwing getter
        // give the same blank type and "Null" text.
        Assert.Equal(
        [
            ("Title", "System.String", "tFriday", false),
            ("Missing", " ", "Null", false),
            ("Broken", " ", "Null", false),
            ("nothing", " ", "Null", false),
            ("count", "System.Int32", "3", false),
            ("day", typeof(DayOfWeek).FullName!, "Friday", false),
            ("Shared", "System.Int32", "7", false),
        ], rows);
        Assert.Equal("tFriday", LuaDebugTool.getCSharpValue(new Sample(), "Title"));
        Assert.Null(LuaDebugTool.getCSharpValue(new Sample(), "Missing"));
        // An unknown member and a null object both answer null, the same as a member whose value
        // is null.
        Assert.Null(LuaDebugTool.getCSharpValue(new Sample(), "no such member"));
        Assert.Null(LuaDebugTool.getCSharpValue(null, "count"));
    }

    [Fact]
    public void Collections_list_their_elements_by_index_or_key()
    {
        string[] Names(object o) => LuaDebugTool.getUserDataInfo(o).Select(i => i.name + "=" + i.valueStr).ToArray();
        Assert.Equal(["[0]=a", "[1]=b"], Names(new[] { "a", "b" }));
        Assert.Equal(["[0]=4", "[1]=5"], Names(new List<int> { 4, 5 }));
        Assert.Equal(["[x]=1", "[y]=2"], Names(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }));
        Assert.Equal(["[0]=1", "[1]=s"], Names(new ArrayList { 1, "s" }));
        // A single entry is enough here, since Hashtable does not promise any enumeration order.
        Assert.Equal(["[k]=v"], Names(new Hashtable { ["k"] = "v" }));
        Assert.True(LuaDebugTool.getUserDataInfo(new List<Sample> { new() })[0].isValue);
        // Unlike a null member, a null element is refused with an exception.
        Assert.Throws<ArgumentException>(() => LuaDebugTool.getUserDataInfo(new List<string?> { "a", null }));
    }

    /// <summary>
    /// Keyed collections give 0, lists give 1 and everything else gives 2. Scores is not generic
    /// itself, so it is recognised only through its base class, and string gives 2 although it is
    /// enumerable.
    /// </summary>
    [Theory]
    [InlineData(typeof(Dictionary<int, int>), 0)]
    [InlineData(typeof(SortedList<int, int>), 0)]
    [InlineData(typeof(List<int>), 1)]
    [InlineData(typeof(Scores), 1)]
    [InlineData(typeof(HashSet<int>), 2)]
    [InlineData(typeof(string), 2)]
    public void The_kind_of_a_collection_follows_its_base_types(Type type, int kind) => Assert.Equal(kind, LuaDebugTool.getInsType(type));

    [Fact]
    public void A_script_inspects_a_scene_object_and_reads_one_member()
    {
        Start();
        var rows = Run("""
            local o = Engine.SceneObject("probe")
            local infos = LuaDebugTool.getUserDataInfo(o.Transform)
            local names = {}
            for i = 1, #infos do names[#names + 1] = infos[i].name end
            return table.concat(names, ","), LuaDebugTool.getCSharpValue(o, "ActiveSelf")
            """);
        Assert.Empty(Errors);
        // Two Lua return values arrive as an object array: the joined names first, the member's
        // value second.
        Assert.Equal(true, ((object?[])rows!)[1]);
        Assert.Contains("LocalPosition", (string)((object?[])rows)[0]!);
    }
}
