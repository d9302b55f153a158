/*
 * Serves untyped and pair-based callers by turning their arguments into TKey and TValue and
 * calling the typed members, which do the hashing, the duplicate check and the growth. ToKey and
 * ToValue run before a write reaches the map, so a wrong type leaves it unchanged. Both CopyTo
 * methods check the target through MapCopy before they write the first element.
 */
using System.Collections;

namespace Kelvo.Client.Core;

// The platform's untyped dictionary face. Writes insist on the right types; reads, tests and removals with a key of
// another type answer none or false, as a lookup that finds nothing.
public sealed partial class Map<TKey, TValue> : IDictionary
{
    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) => HoldsPair(item);

    /// <summary>
    /// Removes only when the stored value matches too: if key 1 holds "a", removing the pair (1,
    /// "b") answers false and keeps the entry.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) => HoldsPair(item) && Remove(item.Key);

    bool HoldsPair(KeyValuePair<TKey, TValue> item) =>
        TryGetValue(item.Key, out var v) && EqualityComparer<TValue>.Default.Equals(v, item.Value);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int index)
    {
        MapCopy.Check(array, index, count);
        CopySlots(array, index, i => new KeyValuePair<TKey, TValue>(keySlots[i], valueSlots[i]));
    }

    bool IDictionary.IsFixedSize => false;

    bool IDictionary.IsReadOnly => false;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => this;

    ICollection IDictionary.Keys => Keys;

    ICollection IDictionary.Values => Values;

    object? IDictionary.this[object key]
    {
        // A missing key and a stored null both give null; Contains tells them apart.
        get => key is TKey k && TryGetValue(k, out var v) ? v : null;
        set => this[ToKey(key)] = ToValue(value);
    }

    void IDictionary.Add(object key, object? value) => Add(ToKey(key), ToValue(value));

    bool IDictionary.Contains(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key is TKey k && ContainsKey(k);
    }

    void IDictionary.Remove(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key is TKey k)
            Remove(k);
    }

    IDictionaryEnumerator IDictionary.GetEnumerator() => new Enumerator(this);

    void ICollection.CopyTo(Array array, int index)
    {
        // Three kinds of target are served: pair arrays through the typed copy, DictionaryEntry
        // arrays, and object arrays, which receive boxed pairs. Other element types are refused
        // before the first write.
        if (array is KeyValuePair<TKey, TValue>[] pairs)
        {
            CopyTo(pairs, index);
            return;
        }
        MapCopy.Check(array, index, count);
        var entries = array is DictionaryEntry[];
        if (!entries && array.GetType().GetElementType() != typeof(object))
            throw MapCopy.Incompatible();
        foreach (var pair in this)
        {
            array.SetValue(entries ? new DictionaryEntry(pair.Key!, pair.Value) : pair, index++);
        }
    }

    /// <summary>
    /// The type test does not convert: a map with long keys refuses a boxed int 5.
    /// </summary>
    static TKey ToKey(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key is TKey k ? k : throw new ArgumentException("not of type: " + typeof(TKey), nameof(key));
    }

    static TValue ToValue(object? value)
    {
        if (value is null)
        {
            // default(TValue) is null for reference and nullable types, which accept a null; for
            // int it is 0, so a null throws.
            return default(TValue) is null
                ? default!
                : throw new ArgumentNullException(nameof(value), $"a {typeof(TValue)} value cannot be null");
        }
        return value is TValue v ? v : throw new ArgumentException("not of type: " + typeof(TValue), nameof(value));
    }
}
