using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>One typed setting of a <see cref="ReferHashMap"/>.</summary>
[Lua]
public sealed class ReferHashMapKeyValue
{
    /// <summary>The types an entry may carry.</summary>
    public static readonly string[] allTypeString = ["string", "int", "float", "bool"];

    public string type = "string";
    public string key = "tmp";
    public string stringValue = "tmp";
    public float floatValue;
    public int intValue;
    public bool boolValue;
}
