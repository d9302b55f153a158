/*
 * Checks two components that answer lookups by name: ReferGameObjects, which pairs names with
 * scene objects and can export them as a Lua table, and ReferHashMap, which holds typed settings.
 * The first half follows a reference list through lookup, teardown and export, including exports
 * that fail midway. The second half covers which stored field a setting answers with and what is
 * logged for duplicate or unknown keys.
 */
using Kelvo.Client.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class ReferenceTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Names and monos pair up by index. Their lengths may differ, which the bad export cases rely
    /// on.
    /// </summary>
    static ReferGameObjects Refs(string[] names, EngineObject?[] monos)
    {
        var r = new SceneObject("window").AddComponent<ReferGameObjects>();
        r.names = [.. names];
        r.monos = monos;
        return r;
    }

    [Fact]
    public void Lookup_answers_the_first_reference_of_a_name()
    {
        var canvas = new SceneObject("canvas");
        var up = new SceneObject("canvas_up");
        // The name "canvas" stands at index 0 and 2. Get answers index 0, while Length still
        // counts all three entries.
        var r = Refs(["canvas", "canvas_up", "canvas"], [canvas, up, new SceneObject("later")]);
        Assert.Same(canvas, r.Get("canvas"));
        Assert.Same(up, r.Get("canvas_up"));
        Assert.Null(r.Get("missing"));
        Assert.True(r.HasKey("canvas_up"));
        Assert.False(r.HasKey("missing"));
        Assert.Equal(3, r.Length);

        r.SaveCache("page", 2);
        // Saving under a key already in the cache overwrites its value.
        r.SaveCache("page", 3);
        Assert.Equal(3, r.GetCache("page"));
        Assert.Null(r.GetCache("other"));
    }

    [Fact]
    public void Teardown_drops_references_once_and_leaves_the_objects()
    {
        var part = new SceneObject("part");
        var r = Refs(["part"], [part]);
        var table = r.ExportToLuaTable();
        // This calls the component's own teardown, so only its references go. Lookups afterwards
        // answer null and Length answers 0 instead of failing on the null array.
        r.Destroy();
        Assert.True(r.isDestroyed);
        Assert.Null(r.monos);
        Assert.Null(r.Get("part"));
        Assert.Equal(0, r.Length);
        Assert.True(part.IsAlive);
        Assert.Same(part, table["part"]); // an export made before keeps its entries

        r.monos = [part]; // a second teardown does nothing, even if references came back
        r.Destroy();
        Assert.NotNull(r.monos);
    }

    [Fact]
    public void Destroying_the_component_runs_the_teardown()
    {
        var part = new SceneObject("part");
        var r = Refs(["part"], [part]);
        // Destroying the owning scene object reaches the same teardown at once, without a frame in
        // between.
        EngineObject.DestroyImmediate(r.SceneObject);
        Assert.True(r.isDestroyed);
        Assert.Null(r.monos);
    }

    [Fact]
    public void Export_is_built_once_and_kept()
    {
        var a = new SceneObject("a");
        var r = Refs(["a"], [a]);
        var first = r.ExportToLuaTable();
        r.names.Add("b");
        r.monos = [a, new SceneObject("b")];
        // The table made by the first export is returned as it was, so the later "b" does not
        // appear in it.
        Assert.Same(first, r.ExportToLuaTable());
        Assert.Equal(["a"], first.Keys);

        // Torn down before its first export, it has no kept table to return, and the export comes
        // out empty instead of failing.
        var torn = Refs(["x"], [a]);
        torn.Destroy();
        Assert.Empty(torn.ExportToLuaTable());
    }

    /// <summary>
    /// Both cases fail at index 2, after "a" and "b" went in: the first because the key "a" is
    /// already there, the second because three names meet only two references.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "a" }, 3, typeof(ArgumentException), "listed twice")]
    [InlineData(new[] { "a", "b", "c" }, 2, typeof(IndexOutOfRangeException), "\"c\" has no reference")]
    public void A_bad_export_fails_and_keeps_what_it_filled(string[] names, int refs, Type error, string text)
    {
        var monos = Enumerable.Range(0, refs).Select(i => (EngineObject?)new SceneObject("o" + i)).ToArray();
        var r = Refs(names, monos);
        var e = Assert.Throws(error, () => r.ExportToLuaTable());
        Assert.Contains(text, e.Message);
        // The partly filled table is kept despite the exception, so a second export returns it and
        // does not throw again.
        Assert.Equal(["a", "b"], r.ExportToLuaTable().Keys);
    }

    static ReferHashMapKeyValue Entry(string type, string key, string text = "tmp", int number = 0) =>
        new() { type = type, key = key, stringValue = text, intValue = number };

    [Fact]
    public void Settings_answer_numbers_for_int_and_text_for_every_other_known_type()
    {
        var map = new SceneObject("settings").AddComponent<ReferHashMap>();
        // Each entry holds a text and a number that differ, so the answer shows which field was
        // read: "speed" gives "0.5" and not 3. The second "count" must lose to the first and only
        // be reported.
        map.values =
        [
            Entry("int", "count", "ignored", 7),
            Entry("float", "speed", "0.5", 3),
            Entry("bool", "loop", "true"),
            Entry("string", "title", "Hello"),
            Entry("vector", "odd"),
            Entry("int", "count", number: 99),
        ];
        Assert.Equal(7, map.Get("count"));
        Assert.Equal("0.5", map.Get("speed"));
        Assert.Equal("true", map.Get("loop"));
        Assert.Equal("Hello", map.Get("title"));
        Assert.Contains("Duplicate ReferHashMapKeyValue Key Error count", game.Errors);

        // The key "odd" is present, but "vector" is not a known type, so it is answered and logged
        // like a missing key.
        Assert.Null(map.Get("odd"));
        Assert.Null(map.Get("absent"));
        Assert.Null(map.Get(null!));
        Assert.Contains("Cant Find ReferHashMapKeyValue Key Error odd", game.Errors);
        Assert.Contains("Cant Find ReferHashMapKeyValue Key Error absent", game.Errors);
    }

    [Fact]
    public void A_new_setting_has_the_stored_defaults()
    {
        var v = new ReferHashMapKeyValue();
        Assert.Equal(("string", "tmp", "tmp", 0f, 0, false), (v.type, v.key, v.stringValue, v.floatValue, v.intValue, v.boolValue));
        Assert.Equal(["string", "int", "float", "bool"], ReferHashMapKeyValue.allTypeString);
    }
}
