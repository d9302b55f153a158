/*
 * Presents the map's keys and values as collections that hold only a reference to the map and read
 * its arrays anew on each use, so growth or a reset cannot leave them with old arrays.
 * ReadOnlyView carries the shared members, and its two subclasses supply lookup, typed copying and
 * enumeration. Typed copies run MapCopy.Check and then CopySlots, while enumeration goes through
 * the map's own enumerator.
 */
using System.Collections;

namespace Kelvo.Client.Core;

public sealed partial class Map<TKey, TValue>
{
    /// <summary>
    /// Made on first use and then kept; a view stores no entries, so changes to the map never
    /// require a new one.
    /// </summary>
    KeyCollection? keys;
    ValueCollection? values;

    /// <summary>A live, read-only view of the keys, in slot order.</summary>
    public KeyCollection Keys => keys ??= new KeyCollection(this);

    /// <summary>A live, read-only view of the values, in slot order.</summary>
    public ValueCollection Values => values ??= new ValueCollection(this);

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    // Copies one part of every entry, in slot order; the caller has checked the room.
    void CopySlots<T>(T[] array, int index, Func<int, T> part)
    {
        // Slots from touchedSlots on are unused, and a freed slot below it lacks the flag: after
        // adding a, b and c to an empty map and removing b, touchedSlots is 3 and only slots 0 and
        // 2 are copied.
        for (var i = 0; i < touchedSlots; i++)
        {
            if ((linkSlots[i].HashCode & HASH_FLAG) != 0)
                array[index++] = part(i);
        }
    }

    public sealed class KeyCollection : ReadOnlyView<TKey>
    {
        internal KeyCollection(Map<TKey, TValue> map)
            : base(map)
        {
        }

        public override bool Contains(TKey item) => Map.ContainsKey(item);

        public override void CopyTo(TKey[] array, int index)
        {
            MapCopy.Check(array, index, Map.Count);
            Map.CopySlots(array, index, i => Map.keySlots[i]);
        }

        /// <summary>
        /// As an iterator, this takes the map's enumerator at the first MoveNext, not when
        /// GetEnumerator is called.
        /// </summary>
        public override IEnumerator<TKey> GetEnumerator()
        {
            using var e = Map.GetEnumerator();
            while (e.MoveNext())
                yield return e.CurrentKey;
        }
    }

    public sealed class ValueCollection : ReadOnlyView<TValue>
    {
        internal ValueCollection(Map<TKey, TValue> map)
            : base(map)
        {
        }

        /// <summary>
        /// Scans the chains, where the key view's Contains does a hash lookup.
        /// </summary>
        public override bool Contains(TValue item) => Map.ContainsValue(item);

        public override void CopyTo(TValue[] array, int index)
        {
            MapCopy.Check(array, index, Map.Count);
            Map.CopySlots(array, index, i => Map.valueSlots[i]);
        }

        public override IEnumerator<TValue> GetEnumerator()
        {
            using var e = Map.GetEnumerator();
            while (e.MoveNext())
                yield return e.CurrentValue;
        }
    }

    /// <summary>What the two views share: the map's count, and refusal of every change.</summary>
    public abstract class ReadOnlyView<T> : ICollection<T>, ICollection
    {
        private protected ReadOnlyView(Map<TKey, TValue> map) => Map = map;

        private protected Map<TKey, TValue> Map { get; }

        public int Count => Map.Count;

        public bool IsReadOnly => true;

        bool ICollection.IsSynchronized => false;

        /// <summary>
        /// The same object as the map's own SyncRoot, so a lock taken through a view and one taken
        /// through the map exclude each other.
        /// </summary>
        object ICollection.SyncRoot => Map;

        public abstract bool Contains(T item);

        public abstract void CopyTo(T[] array, int index);

        public abstract IEnumerator<T> GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        void ICollection.CopyTo(Array array, int index)
        {
            if (array is T[] typed)
            {
                CopyTo(typed, index);
                return;
            }
            MapCopy.Check(array, index, Map.Count);
            try
            {
                // SetValue can widen, so int keys go into a long array. An item that does not fit
                // throws after the earlier ones have been written.
                foreach (var item in this)
                    array.SetValue(item, index++);
            }
            catch (InvalidCastException)
            {
                throw MapCopy.Incompatible();
            }
        }

        public void Add(T item) => throw ReadOnly();

        public bool Remove(T item) => throw ReadOnly();

        public void Clear() => throw ReadOnly();

        static NotSupportedException ReadOnly() => new("this is a read-only collection");
    }
}
