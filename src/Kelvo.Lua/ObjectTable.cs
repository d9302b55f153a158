namespace Kelvo.Lua;

/// <summary>
/// The managed side of object identity: each C# object that scripts hold has one id, and the Lua side keeps one
/// userdata per id in a weak table. When Lua collects the userdata its finaliser frees the id, and the object is
/// no longer held from here.
/// </summary>
internal sealed class ObjectTable
{
    private object?[] _slots = new object?[256];
    private readonly Stack<int> _free = new();
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private int _next = 1;

    public int Count => _ids.Count;

    public object? Get(int id) => (uint)id < (uint)_slots.Length ? _slots[id] : null;

    public bool TryGetId(object o, out int id) => _ids.TryGetValue(o, out id);

    /// <summary>A fresh id for o; an older id of o, whose userdata awaits finalisation, stays until then.</summary>
    public int Add(object o)
    {
        var id = _free.Count > 0 ? _free.Pop() : _next++;
        if (id >= _slots.Length)
            Array.Resize(ref _slots, _slots.Length * 2);
        _slots[id] = o;
        _ids[o] = id;
        return id;
    }

    public void Free(int id)
    {
        var o = Get(id);
        if (o is null)
            return;
        _slots[id] = null;
        if (_ids.TryGetValue(o, out var current) && current == id)
            _ids.Remove(o);
        _free.Push(id);
    }

    public void Clear()
    {
        Array.Clear(_slots);
        _ids.Clear();
        _free.Clear();
        _next = 1;
    }
}
