using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kelvo.Lua;

namespace Kelvo.Client.Script;

/// <summary>
/// JSON text to script tables and back. Arrays index from 1; object keys with dots stay single keys; whole
/// numbers become integers (beyond 32 bits they keep every digit as 64-bit integers).
/// </summary>
[Lua]
public static class LuaJson
{
    /// <summary>How deep tables and JSON may nest: deeper input fails cleanly instead of exhausting the stack.</summary>
    internal const int MaxDepth = 200;

    /// <summary>The table of a JSON object or array; null for invalid text or a top level that is neither.</summary>
    public static LuaTable? decode(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException)
        {
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array))
                return null;
            return (LuaTable)JsonToLua.Convert(MainState(), doc.RootElement)!;
        }
    }

    /// <summary>A JSON array when the table's keys are exactly 1 to n (or it is empty), else a JSON object.</summary>
    public static string encode(LuaTable table) => JsonWrite.Write(ParseTable(table));

    /// <summary>The table as a list (keys 1 to n) or a hash table, its numbers narrowed by the integer rule.</summary>
    public static object ParseTable(LuaTable table)
    {
        using var walk = new LuaToJson(table.Owner);
        return walk.Table(table, 0);
    }

    public static object? ParseValue(object? value) =>
        value is LuaTable t ? ParseTable(t) : LuaToJson.Number(value);

    /// <summary>Escape sequences (a backslash and n, or u and four hex digits, ...) turned into their characters.</summary>
    public static string UnEscape(string s) => Regex.Unescape(s);

    static LuaState MainState() =>
        TarnEntry.instance.lua?.luaState is { IsClosed: false } state
            ? state
            : throw new InvalidOperationException("LuaJson.decode needs the script host running; it has not started or is closed");

    /// <summary>Writes what <see cref="ParseTable"/> made: lists as arrays, hash tables as objects with text keys.</summary>
    static class JsonWrite
    {
        public static string Write(object value)
        {
            using var stream = new MemoryStream();
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { MaxDepth = MaxDepth + 1 }))
                Value(writer, value);
            return Encoding.UTF8.GetString(stream.ToArray());
        }

        static void Value(Utf8JsonWriter w, object? v)
        {
            switch (v)
            {
                case null: w.WriteNullValue(); break;
                case bool b: w.WriteBooleanValue(b); break;
                case string s: w.WriteStringValue(s); break;
                case int i: w.WriteNumberValue(i); break;
                case long l: w.WriteNumberValue(l); break;
                case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
                case double d: throw new InvalidOperationException($"LuaJson.encode: {d} has no JSON form");
                case IList list:
                    w.WriteStartArray();
                    foreach (var item in list)
                        Value(w, item);
                    w.WriteEndArray();
                    break;
                case IDictionary map:
                    w.WriteStartObject();
                    foreach (DictionaryEntry e in map)
                    {
                        w.WritePropertyName(Convert.ToString(e.Key, System.Globalization.CultureInfo.InvariantCulture)!);
                        Value(w, e.Value);
                    }
                    w.WriteEndObject();
                    break;
                default:
                    throw new InvalidOperationException($"LuaJson.encode: a {v.GetType().Name} has no JSON form; expected a table, text, number, boolean or nil");
            }
        }
    }
}
