using Kelvo.Lua;

namespace Kelvo.Client.Debug;

/// <summary>One member as the script-side debugger lists it: its name, type, value text and whether it can be opened.</summary>
[Lua]
public sealed class LuaValueInfo
{
    public string name = "";
    public string valueType = "";
    public string valueStr = "";
    public bool isValue;
}

/// <summary>A member's value with its key and its listing; scripts read listings through <see cref="LuaValueInfo"/>.</summary>
public sealed class SearchValueInfo
{
    public object? value;
    public string key = "";
    public LuaValueInfo luaValueInfo = new();
}
