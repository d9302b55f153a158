/*
 * Finds, adds, replaces and removes entries by hashing the key to a bucket and following that
 * bucket's chain through linkSlots. Reads go through Find; Put and Remove walk the chain
 * themselves, because unlinking needs the preceding slot. The table holds slot + 1 while Next
 * holds the plain slot, so each crossing between them adds or subtracts 1. Each successful write
 * steps generation.
 */
namespace Kelvo.Client.Core;

public sealed partial class Map<TKey, TValue>
{
    public TValue this[TKey key]
    {
        get
        {
            var slot = Find(key);
            return slot != NO_SLOT ? valueSlots[slot] : throw new KeyNotFoundException($"the key {key} is not in the map");
        }
        set => Put(key, value, replace: true);
    }

    public void Add(TKey key, TValue value) => Put(key, value, replace: false);

    public bool TryGetValue(TKey key, out TValue value)
    {
        var slot = Find(key);
        value = slot != NO_SLOT ? valueSlots[slot] : default!;
        return slot != NO_SLOT;
    }

    public bool ContainsKey(TKey key) => Find(key) != NO_SLOT;

    /// <summary>
    /// Follows the chain of each bucket, so the cost grows with the whole map. Values are compared
    /// by their default comparer, not by hcp, and a null finds a stored null.
    /// </summary>
    public bool ContainsValue(TValue value)
    {
        var cmp = EqualityComparer<TValue>.Default;
        foreach (var head in table)
        {
            for (var cur = head - 1; cur != NO_SLOT; cur = linkSlots[cur].Next)
            {
                if (cmp.Equals(valueSlots[cur], value))
                    return true;
            }
        }
        return false;
    }

    public bool Remove(TKey key)
    {
        var h = Hash(key);
        // Masking the sign bit keeps the remainder from going negative: with 12 buckets, hash -1
        // becomes 2147483647 and lands in bucket 7. HASH_FLAG is that same bit, so flagged and
        // plain hashes share a bucket.
        var bucket = (h & int.MaxValue) % table.Length;
        var prev = NO_SLOT;
        for (var cur = table[bucket] - 1; cur != NO_SLOT; prev = cur, cur = linkSlots[cur].Next)
        {
            if (linkSlots[cur].HashCode != (h | HASH_FLAG) || !hcp.Equals(keySlots[cur], key))
                continue;
            // Unlink reads the slot's Next, so it must run before Next is reused for the free
            // list. The zeroed hash then marks the slot as free for scans.
            Unlink(bucket, prev, cur);
            linkSlots[cur].Next = emptySlot;
            emptySlot = cur;
            linkSlots[cur].HashCode = 0;
            keySlots[cur] = default!;
            valueSlots[cur] = default!;
            count--;
            generation++;
            return true;
        }
        return false;
    }

    public void Clear()
    {
        count = 0;
        Array.Clear(table);
        Array.Clear(linkSlots);
        Array.Clear(keySlots);
        Array.Clear(valueSlots);
        // Slots are handed out from 0 again; the arrays keep their length, so threshold still
        // holds.
        touchedSlots = 0;
        emptySlot = NO_SLOT;
        generation++;
    }

    int Hash(TKey key)
    {
        if (key is null)
            throw new ArgumentNullException(nameof(key), "a map key cannot be null");
        return hcp.GetHashCode(key);
    }

    int Find(TKey key)
    {
        var h = Hash(key) | HASH_FLAG;
        for (var cur = table[(h & int.MaxValue) % table.Length] - 1; cur != NO_SLOT; cur = linkSlots[cur].Next)
        {
            // The stored hash skips keys of another hash without asking the comparer.
            if (linkSlots[cur].HashCode == h && hcp.Equals(keySlots[cur], key))
                return cur;
        }
        return NO_SLOT;
    }

    void Put(TKey key, TValue value, bool replace)
    {
        var h = Hash(key);
        var bucket = (h & int.MaxValue) % table.Length;
        var prev = NO_SLOT;
        var cur = table[bucket] - 1;
        for (; cur != NO_SLOT; prev = cur, cur = linkSlots[cur].Next)
        {
            if (linkSlots[cur].HashCode == (h | HASH_FLAG) && hcp.Equals(keySlots[cur], key))
                break;
        }
        if (cur != NO_SLOT)
        {
            if (!replace)
                throw new ArgumentException("An element with the same key already exists in the mapContainer.", nameof(key));
            // A replaced entry moves to the head of its chain, so keys that are updated often are found first.
            if (prev != NO_SLOT)
            {
                Unlink(bucket, prev, cur);
                LinkAtHead(bucket, cur);
            }
            // The key stored first stays, even when the new one is equal but not identical.
            valueSlots[cur] = value;
            generation++;
            return;
        }

        // A default map has 12 slots and threshold 10, so the 11th entry grows it to 37. The
        // bucket depends on the table's length and must then be worked out again.
        if (++count > threshold)
        {
            Grow();
            bucket = (h & int.MaxValue) % table.Length;
        }
        // The slot freed last is reused first. With the free list empty, touchedSlots equals the
        // count before this add, which is below threshold, so the new slot fits the arrays.
        cur = emptySlot;
        if (cur == NO_SLOT)
            cur = touchedSlots++;
        else
            emptySlot = linkSlots[cur].Next;
        LinkAtHead(bucket, cur);
        linkSlots[cur].HashCode = h | HASH_FLAG;
        keySlots[cur] = key;
        valueSlots[cur] = value;
        generation++;
    }

    void Unlink(int bucket, int prev, int slot)
    {
        // When the only slot of a chain goes, its Next of -1 becomes 0, the mark of an empty
        // bucket.
        if (prev == NO_SLOT)
            table[bucket] = linkSlots[slot].Next + 1;
        else
            linkSlots[prev].Next = linkSlots[slot].Next;
    }

    void LinkAtHead(int bucket, int slot)
    {
        linkSlots[slot].Next = table[bucket] - 1;
        table[bucket] = slot + 1;
    }

    void Grow()
    {
        var size = MapPrimes.ToPrime(table.Length * 2 + 1);
        var newTable = new int[size];
        var newLinks = new Link[size];
        // Free-list links carry over as they are; only the chains are rebuilt.
        Array.Copy(linkSlots, newLinks, linkSlots.Length);
        for (var i = 0; i < table.Length; i++)
        {
            // The walk reads the old linkSlots while newLinks is rewritten; with one array for
            // both, relinking a slot would lose the rest of its chain.
            for (var cur = table[i] - 1; cur != NO_SLOT; cur = linkSlots[cur].Next)
            {
                var h = hcp.GetHashCode(keySlots[cur]!) | HASH_FLAG;
                var bucket = (h & int.MaxValue) % size;
                newLinks[cur].HashCode = h;
                newLinks[cur].Next = newTable[bucket] - 1;
                newTable[bucket] = cur + 1;
            }
        }
        table = newTable;
        linkSlots = newLinks;
        var newKeys = new TKey[size];
        var newValues = new TValue[size];
        Array.Copy(keySlots, newKeys, touchedSlots);
        Array.Copy(valueSlots, newValues, touchedSlots);
        keySlots = newKeys;
        valueSlots = newValues;
        threshold = (int)(size * DEFAULT_LOAD_FACTOR);
    }
}
