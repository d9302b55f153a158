namespace Kelvo.Client.Tests.Script;

public sealed class LuaJsonTests : ScriptTest
{
    [Theory]
    [InlineData("""local t = LuaJson.decode('[10,20]') return t[1] == 10 and t[2] == 20 and #t == 2""")]
    [InlineData("""local t = LuaJson.decode('{"a.b":1}') return t['a.b'] == 1 and t.a == nil""")]
    [InlineData("""local t = LuaJson.decode('{"x":3.0,"y":3.5}') return t.x == 3 and type(t.x) == 'number' and t.y == 3.5""")]
    [InlineData("""return LuaJson.decode('7') == nil and LuaJson.decode('"s"') == nil and LuaJson.decode('true') == nil""")]
    [InlineData("""return LuaJson.decode('{bad') == nil and LuaJson.decode('null') == nil""")]
    [InlineData("""local t = LuaJson.decode('{"o":{"p":[1,{"q":"deep"}]}}') return t.o.p[2].q == 'deep'""")]
    [InlineData("""return LuaJson.decode(string.rep('[', 100000)) == nil""")]
    [InlineData("""local big = LuaJson.decode('{"big":9007199254740993}').big return big == 9007199254740993LL and type(big) == 'cdata'""")]
    public void Decode_builds_tables_from_objects_and_arrays(string script)
    {
        Start();
        Assert.Equal(true, Run(script));
    }

    [Theory]
    [InlineData("{1, 2, 3}", "[1,2,3]")]
    [InlineData("{[1] = 1, [2] = 2, [4] = 4}", """{"1":1,"2":2,"4":4}""")]
    [InlineData("{}", "[]")]
    [InlineData("{ 1, name = 'x' }", """{"1":1,"name":"x"}""")]
    [InlineData("{ a = { b = { true, false } } }", """{"a":{"b":[true,false]}}""")]
    [InlineData("{ 2.5, 3.0 }", "[2.5,3]")]
    [InlineData("{ 9007199254740993LL, 2^40 }", "[9007199254740993,1099511627776]")]
    public void Encode_writes_sequences_as_arrays_and_other_tables_as_objects(string table, string json)
    {
        Start();
        var text = (string)Run($"return LuaJson.encode({table})")!;
        Assert.Equal(Canonical(json), Canonical(text));
    }

    // Object members in one order, so that the test does not depend on the table's traversal order.
    static string Canonical(string json) =>
        System.Text.Json.Nodes.JsonNode.Parse(json) is System.Text.Json.Nodes.JsonObject o
            ? string.Join(",", o.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value!.ToJsonString()))
            : json;

    [Theory]
    [InlineData("local t = {}; t.self = t; return LuaJson.encode(t)", "contains itself")]
    [InlineData("local t = {}; for i = 1, 1000 do t = { t } end; return LuaJson.encode(t)", "deeper than")]
    [InlineData("return LuaJson.encode({ [true] = 1 })", "can't parse type:Boolean")]
    [InlineData("return LuaJson.encode({ 0 / 0 })", "no JSON form")]
    [InlineData("return LuaJson.encode({ print })", "no JSON form")]
    public void Tables_with_no_JSON_form_are_script_errors(string script, string message)
    {
        Start();
        Assert.Equal(true, Run($"local ok, e = pcall(function() {script} end); return not ok and e:find({Quoted(message)}, 1, true) ~= nil"));
    }

    static string Quoted(string s) => "'" + s.Replace("'", "\\'") + "'";

    [Fact]
    public void A_round_trip_keeps_dotted_keys_and_escapes_unescape()
    {
        Start();
        Assert.Equal("""{"a.b":[1,"x\n"]}""", Run("""return LuaJson.encode(LuaJson.decode('{"a.b":[1,"x\\n"]}'))"""));
        Assert.Equal("a\nb\u00e9", Run("""return LuaJson.UnEscape('a\\nb\\u00e9')"""));
    }
}
