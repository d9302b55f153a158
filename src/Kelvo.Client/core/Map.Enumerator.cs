using System.Collections;

namespace Kelvo.Client.Core;

public sealed partial class Map<TKey, TValue> : IDictionary<TKey, TValue>
{
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

    /// <summary>Walks the entries in slot order; any change to the map makes its next step fail.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>, IDictionaryEnumerator
    {
        Map<TKey, TValue>? map;
        readonly int stamp;

        // 0 before the first step, the slot after the current entry while on one, -1 after the end.
        int next;
        KeyValuePair<TKey, TValue> current;

        internal Enumerator(Map<TKey, TValue> map)
        {
            this.map = map;
            stamp = map.generation;
            next = 0;
            current = default;
        }

        public bool MoveNext()
        {
            var m = Verify();
            if (next < 0)
                return false;
            while (next < m.touchedSlots)
            {
                var slot = next++;
                if ((m.linkSlots[slot].HashCode & HASH_FLAG) != 0)
                {
                    current = new KeyValuePair<TKey, TValue>(m.keySlots[slot], m.valueSlots[slot]);
                    return true;
                }
            }
            next = -1;
            return false;
        }

        public KeyValuePair<TKey, TValue> Current
        {
            get
            {
                Verify();
                if (next <= 0)
                    throw new InvalidOperationException("Current is not valid");
                return current;
            }
        }

        object IEnumerator.Current => Current;

        DictionaryEntry IDictionaryEnumerator.Entry => new(Current.Key!, Current.Value);

        object IDictionaryEnumerator.Key => Current.Key!;

        object? IDictionaryEnumerator.Value => Current.Value;

        internal TKey CurrentKey => Current.Key;

        internal TValue CurrentValue => Current.Value;

        public void Reset()
        {
            Verify();
            next = 0;
        }

        public void Dispose() => map = null;

        readonly Map<TKey, TValue> Verify()
        {
            if (map == null)
                throw new ObjectDisposedException(nameof(Enumerator), "the map's enumerator was disposed");
            if (map.generation != stamp)
                throw new InvalidOperationException("out of sync");
            return map;
        }
    }
}
