namespace Kelvo.Lua;

/// <summary>A chunk that does not compile, or a virtual machine that cannot be used.</summary>
public sealed class LuaException(string message) : Exception(message);
