namespace Kelvo.Lua.Binding;

/// <summary>Reads a script value as a collection element of one type, boxed, for the shared collection metatables.</summary>
internal interface IElementReader
{
    bool TryRead(LuaState st, nint L, int idx, out object? value);
}

internal sealed unsafe class ElementReader<T>(delegate*<LuaState, nint, int, out T, bool> read) : IElementReader
{
    public bool TryRead(LuaState st, nint L, int idx, out object? value)
    {
        if (read(st, L, idx, out var v))
        {
            value = v;
            return true;
        }
        value = null;
        return false;
    }
}
