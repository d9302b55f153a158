using System.Diagnostics;

namespace Kelvo.Client.Core;

/// <summary>What a debugger shows for a map: its entries as an array, in slot order.</summary>
sealed class CollectionDebuggerView<TKey, TValue>(Map<TKey, TValue> map)
{
    [DebuggerBrowsable(DebuggerBrowsableState.RootHidden)]
    public KeyValuePair<TKey, TValue>[] Items
    {
        get
        {
            var items = new KeyValuePair<TKey, TValue>[map.Count];
            map.CopyTo(items, 0);
            return items;
        }
    }
}
