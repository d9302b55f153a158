/*
 * Pins the behaviour of Map, a hash map that keeps its entries in numbered slots and lists them in
 * slot order. New keys are appended or take the slot freed last, and hash chains run through the
 * slots on their own, so chain order and listing order can differ. The tests cover growth sizes,
 * chains, the built-in Begin/Next cursor, enumerators, live views, copying out and the untyped
 * IDictionary face. Exact exception types and messages are checked as well, so rewording a message
 * in Map breaks tests here.
 */
using System.Collections;
using System.Reflection;
using Kelvo.Client.Core;

namespace Kelvo.Client.Tests.Core;

public sealed class MapTests
{
    // The bucket count and growth threshold are private; the sizes are part of the contract, so peek.
    static (int Buckets, int Threshold) Size<TK, TV>(Map<TK, TV> map)
    {
        // Looks the fields up by name, so renaming table or threshold in Map makes this fail at
        // run time, not when compiling.
        var t = typeof(Map<TK, TV>);
        var table = (Array)t.GetField("table", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(map)!;
        var threshold = (int)t.GetField("threshold", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(map)!;
        return (table.Length, threshold);
    }

    /// <summary>
    /// Uses each index as both key and value, so an entry that ends up in the wrong place shows at
    /// once.
    /// </summary>
    static Map<int, int> Filled(int capacity, int entries)
    {
        var map = new Map<int, int>(capacity);
        for (var i = 0; i < entries; i++)
            map[i] = i;
        return map;
    }

    /// <summary>
    /// The thresholds fit nine tenths of the buckets, rounded down but at least 1: 12 gives 10, 37
    /// gives 33, 1 gives 1. Growth comes with the entry that would pass the threshold, so 10
    /// entries keep 12 buckets and the 11th brings 37.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 12, 10)]
    [InlineData(10, 10, 12, 10)]
    [InlineData(10, 11, 37, 33)]
    [InlineData(10, 34, 109, 98)]
    [InlineData(10, 99, 251, 225)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(0, 2, 11, 9)]
    public void Tables_grow_through_the_listed_primes(int capacity, int entries, int buckets, int threshold)
    {
        var map = Filled(capacity, entries);
        Assert.Equal((buckets, threshold), Size(map));
        Assert.Equal(entries, map.Count);
        for (var i = 0; i < entries; i++)
            Assert.Equal(i, map[i]);
        Assert.Equal(Enumerable.Range(0, entries), map.Keys);
    }

    [Fact]
    public void Reset_makes_exactly_the_asked_slots_and_empties()
    {
        var map = Filled(10, 8);
        map.Reset(5);
        // Reset takes the number as the bucket count itself, while the constructor turns a
        // capacity of 10 into 12 buckets. Nine tenths of 5, rounded down, gives the threshold 4.
        Assert.Equal((5, 4), Size(map));
        Assert.Empty(map);
        Assert.False(map.ContainsKey(3));
        map.Reset(0);
        // Zero is raised to one bucket, so the map stays usable and the second insertion below has
        // to make it grow.
        Assert.Equal((1, 1), Size(map));
        map[7] = 1;
        map[8] = 2;
        Assert.Equal(2, map[8]);
    }

    [Fact]
    public void A_freed_slot_takes_the_next_entry_in_its_place()
    {
        var map = new Map<int, object> { [1] = "a", [2] = "b", [3] = "c" };
        Assert.True(map.Remove(2));
        Assert.False(map.Remove(2));
        // Key 4 takes the middle slot that key 2 left, so its value is listed second, not last.
        map[4] = "d";
        Assert.Equal(["a", "d", "c"], map.Values);
        map.Remove(1);
        map.Remove(3);
        // Slot 0 was freed first and slot 2 after it, so "e" goes to slot 2 and "f" to slot 0.
        map[5] = "e"; // last freed, first reused
        map[6] = "f";
        Assert.Equal(["f", "d", "e"], map.Values);
    }

    [Fact]
    public void Setting_a_present_key_keeps_count_and_order_but_breaks_open_enumerators()
    {
        var map = new Map<int, int> { [1] = 10, [2] = 20, [3] = 30 };
        var e = map.GetEnumerator();
        Assert.True(e.MoveNext());
        // Replacing a value counts as a change for open enumerators, although neither the count
        // nor the order moves.
        map[1] = 11;
        Assert.Equal(3, map.Count);
        Assert.Equal([1, 2, 3], map.Keys);
        Assert.Equal([11, 20, 30], map.Values);
        Assert.Equal("out of sync", Assert.Throws<InvalidOperationException>(() => e.MoveNext()).Message);
        Assert.Equal("out of sync", Assert.Throws<InvalidOperationException>(() => e.Reset()).Message);
    }

    [Fact]
    public void Add_refuses_a_present_key_and_keeps_the_old_value()
    {
        var map = new Map<int, object> { [1] = "old" };
        // The indexer would replace the value; Add must refuse and leave the map untouched.
        var e = Assert.Throws<ArgumentException>(() => map.Add(1, "new"));
        Assert.StartsWith("An element with the same key already exists in the mapContainer.", e.Message);
        Assert.Equal("old", map[1]);
        Assert.Throws<KeyNotFoundException>(() => map[2]);
        Assert.False(map.TryGetValue(2, out var missing));
        Assert.Null(missing);
    }

    /// <summary>
    /// Forces collisions by hashing on length alone, so the tests control which keys share a chain.
    /// </summary>
    sealed class CollidingComparer : IEqualityComparer<string>
    {
        /// <summary>
        /// Counts comparisons, which shows how far down its chain a lookup had to go.
        /// </summary>
        public int EqualsCalls;

        public bool Equals(string? x, string? y)
        {
            EqualsCalls++;
            return x == y;
        }

        public int GetHashCode(string s) => s.Length; // every key of one length shares a chain
    }

    [Fact]
    public void Chains_survive_removal_growth_and_replacement_which_moves_a_key_to_the_front()
    {
        var cmp = new CollidingComparer();
        var map = new Map<string, int>(2, cmp);
        // The five keys of length 1 form one chain, and "ff" and "gg" form another. A capacity of
        // 2 makes the table grow while it is being filled.
        foreach (var k in new[] { "a", "b", "c", "d", "e", "ff", "gg" })
            map[k] = k[0];
        Assert.Equal(cmp, map.Comparer);
        Assert.True(map.Remove("c")); // middle of the chain
        Assert.True(map.Remove("e")); // head of the chain
        Assert.Equal(["a", "b", "d", "ff", "gg"], map.Keys);
        Assert.All(map.Keys, k => Assert.Equal(k[0], map[k]));

        // Growth relinked b, a as a, b; then d went in front: d, a, b. Replacing b brings it to the head.
        cmp.EqualsCalls = 0;
        map.ContainsKey("b");
        // The key is third in its chain, so it takes three comparisons.
        Assert.Equal(3, cmp.EqualsCalls);
        map["b"] = 1;
        cmp.EqualsCalls = 0;
        Assert.Equal(1, map["b"]);
        Assert.Equal(1, cmp.EqualsCalls);
        // Moving a key to the front changes the chain links and not the slots, so the listing
        // order stays.
        Assert.Equal(["a", "b", "d", "ff", "gg"], map.Keys);
    }

    [Fact]
    public void Cursor_walks_slots_and_refuses_reads_off_an_entry()
    {
        var map = new Map<int, object> { [1] = "a", [2] = "b", [3] = "c" };
        Assert.Equal("Key must access in iterator", Assert.Throws<InvalidOperationException>(() => map.Key).Message);
        Assert.True(map.Next()); // Next without Begin moves, but the cursor stays off
        Assert.Throws<InvalidOperationException>(() => map.Key);
        map.Begin();
        // Begin puts the cursor before the first entry, so a read fails with a different exception
        // than one without Begin.
        Assert.Equal("iterator invalid", Assert.Throws<IndexOutOfRangeException>(() => map.Value).Message);

        // Unlike an enumerator, the cursor tolerates changes during the walk. Key 4 is added while
        // the cursor is on slot 0 and is met last, in slot 3; key 3 is removed under the cursor,
        // which then reads 0 and null but can still move on.
        var seen = new List<(int, object)>();
        while (map.Next())
        {
            seen.Add((map.Key, map.Value));
            if (map.Key == 1)
                map[4] = "d"; // lands in a new slot after the cursor, so it is visited
            if (map.Key == 3)
            {
                map.Remove(3);
                seen.Add((map.Key, map.Value)); // the removed entry reads as defaults
            }
        }
        Assert.Equal([(1, "a"), (2, "b"), (3, "c"), (0, null!), (4, "d")], seen);
        // Running off the end closes the walk, and reads fail as they did before Begin.
        Assert.Equal("Value must access in iterator", Assert.Throws<InvalidOperationException>(() => map.Value).Message);
    }

    [Fact]
    public void Cursor_and_order_survive_growth()
    {
        // Starts with a single bucket, so the 49 insertions below make the table grow more than
        // once during the walk. The cursor must keep its place and give 1 to 49 with nothing
        // skipped or repeated.
        var map = Filled(0, 1);
        map.Begin();
        Assert.True(map.Next());
        for (var i = 1; i < 50; i++)
            map[i] = i;
        var rest = new List<int>();
        while (map.Next())
            rest.Add(map.Key);
        Assert.Equal(Enumerable.Range(1, 49), rest);
    }

    [Fact]
    public void Enumerator_guards_current_and_disposal()
    {
        var map = new Map<int, int> { [5] = 50 };
        var e = map.GetEnumerator();
        Assert.Equal("Current is not valid", Assert.Throws<InvalidOperationException>(() => e.Current).Message);
        Assert.True(e.MoveNext());
        Assert.Equal(new KeyValuePair<int, int>(5, 50), e.Current);
        Assert.False(e.MoveNext());
        // Calling again after the end must go on answering false and not start over.
        Assert.False(e.MoveNext());
        Assert.Equal("Current is not valid", Assert.Throws<InvalidOperationException>(() => e.Current).Message);
        // Reset rewinds an unchanged map's enumerator, even from past the end.
        e.Reset();
        Assert.True(e.MoveNext());
        e.Dispose();
        Assert.Throws<ObjectDisposedException>(() => e.MoveNext());

        // The untyped enumerator gives the key and the value boxed and apart, as
        // IDictionaryEnumerator requires.
        IDictionary untyped = map;
        var de = untyped.GetEnumerator();
        Assert.True(de.MoveNext());
        Assert.Equal((5, 50), ((int)de.Key, (int)de.Value!));
    }

    [Fact]
    public void Views_are_live_and_read_only()
    {
        var map = new Map<int, object> { [1] = "a" };
        var keys = map.Keys;
        var values = map.Values;
        // Added after both views were taken, so they must read from the map and not from a copy.
        map[2] = "b";
        Assert.Equal(2, keys.Count);
        Assert.True(keys.Contains(2));
        Assert.True(values.Contains("b"));
        Assert.False(values.Contains("z"));
        Assert.True(map.ContainsValue("a"));
        var e = Assert.Throws<NotSupportedException>(() => keys.Add(3));
        Assert.Equal("this is a read-only collection", e.Message);
        Assert.Throws<NotSupportedException>(() => values.Remove("a"));
        // Clear is reached through the interface, and the view must refuse it there too.
        Assert.Throws<NotSupportedException>(() => ((ICollection<object>)values).Clear());
    }

    /// <summary>
    /// Each row holds a copy that must fail, the exact exception type, and either the start of the
    /// message or the parameter name. The fourth row puts two entries into an array of 3 from index
    /// 2, where one place is left.
    /// </summary>
    public static TheoryData<Action, Type, string> CopyFailures()
    {
        var map = new Map<int, object> { [1] = "a", [2] = "b" };
        ICollection untyped = map;
        return new()
        {
            { () => map.CopyTo(null!, 0), typeof(ArgumentNullException), "array" },
            { () => map.Keys.CopyTo(new int[4], -1), typeof(ArgumentOutOfRangeException), "index" },
            { () => map.Values.CopyTo(new object[2], 3), typeof(ArgumentException), "index larger than largest valid index of array" },
            { () => map.CopyTo(new KeyValuePair<int, object>[3], 2), typeof(ArgumentException), "Destination array cannot hold the requested elements!" },
            { () => untyped.CopyTo(new string[2], 0), typeof(ArgumentException), "Cannot copy source collection elements to destination array" },
            { () => ((ICollection)map.Keys).CopyTo(new string[2], 0), typeof(ArgumentException), "Cannot copy source collection elements to destination array" },
        };
    }

    [Theory]
    [MemberData(nameof(CopyFailures))]
    public void Copies_out_check_the_destination_first(Action copy, Type error, string text)
    {
        var e = Assert.Throws(error, copy);
        // The null and range rows are recognised by parameter name, the others by message. The
        // cast holds because the listed exception types are all ArgumentException or derive from
        // it.
        Assert.True(e.Message.StartsWith(text) || ((ArgumentException)e).ParamName == text, e.Message);
    }

    [Fact]
    public void Copies_out_in_slot_order_to_every_array_kind()
    {
        var map = new Map<int, object> { [1] = "a", [2] = "b" };
        var pairs = new KeyValuePair<int, object>[3];
        map.CopyTo(pairs, 1);
        // Copying from index 1 leaves element 0 at its default.
        Assert.Equal([default, new(1, "a"), new(2, "b")], pairs);
        var entries = new DictionaryEntry[2];
        ((ICollection)map).CopyTo(entries, 0);
        Assert.Equal((object)2, entries[1].Key);
        var boxed = new object[2];
        ((ICollection)map).CopyTo(boxed, 0);
        // An object array receives boxed KeyValuePair values, while a DictionaryEntry array gets
        // entries of its own type.
        Assert.Equal(new KeyValuePair<int, object>(1, "a"), boxed[0]);
        var keys = new object[2];
        ((ICollection)map.Keys).CopyTo(keys, 0);
        Assert.Equal([1, 2], keys);
    }

    [Fact]
    public void Untyped_face_checks_writes_and_tolerates_reads()
    {
        IDictionary ints = new Map<int, int>();
        ints[1] = 2;
        ints.Add(3, 4);
        Assert.Equal(2, ints[1]);
        // A key of the wrong type cannot be in the map, so reading answers null, Contains answers
        // false and Remove does nothing.
        Assert.Null(ints["1"]);
        Assert.Null(ints[9]);
        Assert.False(ints.Contains("1"));
        ints.Remove("1");
        Assert.Equal(2, ints.Count);

        // Writes are strict where reads are lenient: a key or value of the wrong type throws, and
        // ParamName tells which of the two it was.
        var e = Assert.Throws<ArgumentException>(() => ints["k"] = 1);
        Assert.Equal("key", e.ParamName);
        Assert.StartsWith("not of type: System.Int32", e.Message);
        e = Assert.Throws<ArgumentException>(() => ints.Add(5, "v"));
        Assert.Equal("value", e.ParamName);
        // An int value cannot be null, so null is refused here, whereas the map of objects below
        // stores it.
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => ints[5] = null).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => ints.Contains(null!)).ParamName);

        IDictionary objects = new Map<object, object>();
        objects["k"] = null;
        Assert.True(objects.Contains("k"));
        // The untyped indexer answers null even for a null key, although Contains and Remove
        // throw.
        Assert.Null(objects[null!]);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => objects.Remove(null!)).ParamName);
    }

    [Fact]
    public void A_map_of_reference_keys_rejects_a_null_key_everywhere()
    {
        var map = new Map<object, object>();
        // The typed members all throw for a null key, including TryGetValue and ContainsKey, which
        // might be expected to answer false.
        Action[] calls =
        [
            () => map[null!] = 1,
            () => _ = map[null!],
            () => map.Add(null!, 1),
            () => map.TryGetValue(null!, out _),
            () => map.ContainsKey(null!),
            () => map.Remove(null!),
        ];
        Assert.All(calls, c => Assert.Equal("key", Assert.Throws<ArgumentNullException>(c).ParamName));
    }

    [Fact]
    public void Constructors_check_their_arguments_and_keep_source_order()
    {
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new Map<int, int>(-1)).ParamName);
        // The cast picks the dictionary overload, as a bare null would not say which constructor
        // is meant.
        Assert.Equal("mapContainer", Assert.Throws<ArgumentNullException>(() => new Map<int, int>((IDictionary<int, int>)null!)).ParamName);
        // Three keys against two values: the lists are paired by position, so unequal lengths are
        // refused.
        var e = Assert.Throws<ArgumentException>(() => new Map<int, object>([1, 2, 3], ["a", "b"]));
        Assert.Equal("Key of the number not equal to value of the number", e.Message);

        var fromLists = new Map<int, object>([3, 1, 2], ["c", "a", "b"]);
        // The order is that of the source, 3, 1, 2, and is not sorted; copying a map keeps it as
        // well.
        Assert.Equal([3, 1, 2], fromLists.Keys);
        var copy = new Map<int, object>(fromLists);
        Assert.Equal([3, 1, 2], copy.Keys);
        Assert.Equal("b", copy[2]);
        // The comparer passed in is used for lookups, so "a" finds the entry copied in as "A".
        var caseless = new Map<string, int>(new Dictionary<string, int> { ["A"] = 1 }, StringComparer.OrdinalIgnoreCase);
        Assert.Equal(1, caseless["a"]);
    }

    [Fact]
    public void Growth_sizes_past_the_table_are_primes()
    {
        // 9 and 25 are squares of odd primes, which a trial division that stops just short of the
        // root would take for primes.
        Assert.False(MapPrimes.TestPrime(9));
        Assert.False(MapPrimes.TestPrime(25));
        Assert.False(MapPrimes.TestPrime(1));
        Assert.True(MapPrimes.TestPrime(2));
        Assert.True(MapPrimes.TestPrime(13845163));
        // A number that is already a suitable prime comes back unchanged.
        Assert.Equal(13845163, MapPrimes.ToPrime(13845163));
        // Asks for twice 13845163 plus 1, that is 27690327. The answer must be prime and above
        // 27690324, without fixing the exact number.
        var beyond = MapPrimes.ToPrime(2 * 13845163 + 1);
        Assert.True(beyond > 13845163 * 2 - 2 && MapPrimes.TestPrime(beyond));
        Assert.All(MapPrimes.HashPrimeNumbers, p => Assert.True(MapPrimes.TestPrime(p)));
    }
}
