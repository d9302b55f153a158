using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>The outcome of a login, as the scripts make and read it.</summary>
[Lua]
public sealed class LoginResultData
{
    public bool isSuc;
}

/// <summary>A coded reply of the phone: a code and its data text.</summary>
public sealed class JsonBean
{
    public int code;
    public string data = "";
}
