using System.Diagnostics;

namespace Kelvo.Client.Core;

/// <summary>
/// The client's hash map: chained buckets in four flat arrays and a free list, so no entry allocates. Slot indices
/// never move, which keeps the enumeration order and the cursor (<see cref="Begin"/>, <see cref="Next"/>) stable
/// across growth. One thread at a time.
/// </summary>
[DebuggerDisplay("Count = {Count}")]
[DebuggerTypeProxy(typeof(CollectionDebuggerView<,>))]
public sealed partial class Map<TKey, TValue>
{
    public const int INITIAL_SIZE = 10;
    public const float DEFAULT_LOAD_FACTOR = 0.9f;
    public const int NO_SLOT = -1;
    public const int HASH_FLAG = unchecked((int)0x80000000);

    // 1 + the first slot of each bucket's chain; 0 is an empty bucket, so a zeroed table is empty.
    int[] table = [];
    Link[] linkSlots = [];
    TKey[] keySlots = [];
    TValue[] valueSlots = [];
    IEqualityComparer<TKey> hcp = EqualityComparer<TKey>.Default;
    int touchedSlots;
    int emptySlot;
    int count;
    int threshold;
    int generation;

    struct Link
    {
        // The key's hash with the occupied flag while the slot holds an entry; 0 while it is free.
        public int HashCode;

        // The next slot of the same chain, or of the free list; NO_SLOT ends it.
        public int Next;
    }

    public Map()
        : this(INITIAL_SIZE, null)
    {
    }

    public Map(IEqualityComparer<TKey>? comparer)
        : this(INITIAL_SIZE, comparer)
    {
    }

    public Map(int capacity)
        : this(capacity, null)
    {
    }

    public Map(int capacity, IEqualityComparer<TKey>? comparer) => Init(capacity, comparer);

    public Map(IDictionary<TKey, TValue> source)
        : this(source, null)
    {
    }

    public Map(IDictionary<TKey, TValue> source, IEqualityComparer<TKey>? comparer)
    {
        if (source == null)
            throw new ArgumentNullException("mapContainer", "a source dictionary is required");
        Init(source.Count, comparer);
        foreach (var pair in source)
            Add(pair.Key, pair.Value);
    }

    /// <summary>Pairs the lists index by index; they must be of the same length.</summary>
    public Map(IList<TKey> keyList, IList<TValue> valueList)
    {
        ArgumentNullException.ThrowIfNull(keyList);
        ArgumentNullException.ThrowIfNull(valueList);
        if (keyList.Count != valueList.Count)
            throw new ArgumentException("Key of the number not equal to value of the number");
        Init(keyList.Count, null);
        for (var i = 0; i < keyList.Count; i++)
            Add(keyList[i], valueList[i]);
    }

    public int Count => count;

    public IEqualityComparer<TKey> Comparer => hcp;

    void Init(int capacity, IEqualityComparer<TKey>? comparer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        hcp = comparer ?? EqualityComparer<TKey>.Default;
        iteratorIndex = NO_SLOT;
        iteratorState = false;
        InitArrays((int)(capacity / DEFAULT_LOAD_FACTOR) + 1);
        generation = 0;
    }

    void InitArrays(int size)
    {
        table = new int[size];
        linkSlots = new Link[size];
        keySlots = new TKey[size];
        valueSlots = new TValue[size];
        touchedSlots = 0;
        emptySlot = NO_SLOT;
        threshold = (int)(size * DEFAULT_LOAD_FACTOR);
        if (threshold == 0 && size > 0)
            threshold = 1;
    }

    /// <summary>Empties the map and makes arrays of exactly size slots (1 for 0), without the load-factor margin.</summary>
    public void Reset(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        Clear();
        InitArrays(size == 0 ? 1 : size);
    }
}
