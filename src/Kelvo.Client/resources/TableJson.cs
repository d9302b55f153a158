using System.Text.Json;

namespace Kelvo.Client.Resources;

/// <summary>
/// A table as JSON and back. Read values are plain: texts, booleans, null, whole numbers as long, other numbers as
/// double, objects as tables and arrays as lists.
/// </summary>
static class TableJson
{
    /// <summary>The table of a JSON object; null for any other JSON value.</summary>
    public static Dictionary<string, object?>? Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.ValueKind == JsonValueKind.Object ? Table(doc.RootElement) : null;
    }

    public static string Write(Dictionary<string, object?> table) => JsonSerializer.Serialize(table);

    static Dictionary<string, object?> Table(JsonElement e)
    {
        var t = new Dictionary<string, object?>();
        foreach (var p in e.EnumerateObject())
            t[p.Name] = Value(p.Value);
        return t;
    }

    static object? Value(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => Table(e),
        JsonValueKind.Array => e.EnumerateArray().Select(Value).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out var l) ? (object)l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
