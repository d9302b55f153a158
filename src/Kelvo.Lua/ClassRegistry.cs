using System.Collections;

namespace Kelvo.Lua;

/// <summary>Which metatable an object of a given C# type gets, and which class table stands for a type.</summary>
internal sealed class ClassRegistry
{
    internal sealed record Entry(Type Type, string Name, int Metatable, int ClassTable);

    private readonly List<Entry> _byId = [];
    private readonly Dictionary<Type, Entry> _byType = [];
    private readonly Dictionary<Type, int> _metatables = [];

    public int NextId => _byId.Count;

    public void Add(Entry e)
    {
        _byId.Add(e);
        _byType[e.Type] = e;
        _metatables.Clear();
    }

    public Entry? ById(int id) => (uint)id < (uint)_byId.Count ? _byId[id] : null;

    public Entry? ByType(Type t) => _byType.GetValueOrDefault(t);

    public string NameOf(Type t)
    {
        for (var c = t; c is not null; c = c.BaseType)
        {
            if (c != typeof(object) && _byType.TryGetValue(c, out var e))
                return e.Name;
        }
        return t.Name;
    }

    /// <summary>The metatable for objects of t: its own, its nearest bound base's, or a collection's or plain object's.</summary>
    public int MetatableFor(Type t, LuaState st)
    {
        if (_metatables.TryGetValue(t, out var mt))
            return mt;
        mt = st.ObjectMt;
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
        {
            if (_byType.TryGetValue(c, out var e))
            {
                mt = e.Metatable;
                break;
            }
        }
        if (mt == st.ObjectMt)
        {
            if (typeof(IList).IsAssignableFrom(t))
                mt = st.ListMt;
            else if (typeof(IDictionary).IsAssignableFrom(t))
                mt = st.DictionaryMt;
        }
        _metatables[t] = mt;
        return mt;
    }
}
