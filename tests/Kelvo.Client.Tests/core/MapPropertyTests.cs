/*
 * Tests Map against a deliberately simple model under random sequences of operations. CsCheck
 * generates a starting capacity and up to 300 steps, and each step is applied to both sides.
 * Afterwards the contents, their order, the count, the lookups and the cursor walk must all agree
 * with the model, whose entries are listed in slot order.
 */
using CsCheck;
using Kelvo.Client.Core;

namespace Kelvo.Client.Tests.Core;

public sealed class MapPropertyTests
{
    // A model of slot order: freed slots are reused last freed, first; new ones are appended.
    sealed class SlotModel
    {
        /// <summary>
        /// A null entry is a freed slot; it stays in the list so that the indices of the others do
        /// not shift.
        /// </summary>
        readonly List<(int Key, int Value)?> slots = [];
        /// <summary>
        /// Being a stack, it hands back the slot freed last first.
        /// </summary>
        readonly Stack<int> free = new();

        public void Set(int key, int value)
        {
            var i = slots.FindIndex(s => s?.Key == key);
            if (i >= 0)
            {
                // A present key keeps its slot, so replacing a value does not change the order.
                slots[i] = (key, value);
                return;
            }
            if (free.TryPop(out var slot))
                slots[slot] = (key, value);
            else
                slots.Add((key, value));
        }

        public void Remove(int key)
        {
            var i = slots.FindIndex(s => s?.Key == key);
            if (i < 0)
                return;
            slots[i] = null;
            free.Push(i);
        }

        public void Clear()
        {
            // Both go together: a free index left behind would point outside the emptied list.
            slots.Clear();
            free.Clear();
        }

        public IEnumerable<KeyValuePair<int, int>> Entries =>
            slots.Where(s => s != null).Select(s => new KeyValuePair<int, int>(s!.Value.Key, s.Value.Value));
    }

    [Fact]
    public void Any_sequence_of_changes_matches_the_slot_model()
    {
        // Each step is an operation kind, a key and a value. With 81 possible keys, repeats are
        // frequent enough to hit replacement and removal.
        var op = Gen.Select(Gen.Int[0, 9], Gen.Int[-20, 60], Gen.Int[0, 1000]);
        Gen.Select(Gen.Int[0, 12], op.Array[0, 300]).Sample(t =>
        {
            var (capacity, ops) = t;
            var map = new Map<int, int>(capacity);
            var model = new SlotModel();
            foreach (var (kind, key, value) in ops)
            {
                // The kinds act as weights: four in ten set and three remove. Reset and Clear also
                // need a value below 30, about 3 in 100, so that maps can grow large between
                // wipes. A step whose guard fails does nothing.
                switch (kind)
                {
                    case 0 or 1 or 2 or 3:
                        map[key] = value;
                        model.Set(key, value);
                        break;
                    case 4 or 5 or 6:
                        // The model is asked before it removes the key itself, otherwise the
                        // expected answer would be false every time.
                        Assert.Equal(model.Entries.Any(e => e.Key == key), map.Remove(key));
                        model.Remove(key);
                        break;
                    case 7 when !map.ContainsKey(key):
                        map.Add(key, value);
                        model.Set(key, value);
                        break;
                    case 8 when value < 30:
                        // Gives slot counts from 0 to 6, so tiny tables that must soon grow again
                        // come up too.
                        map.Reset(value % 7);
                        model.Clear();
                        break;
                    case 9 when value < 30:
                        map.Clear();
                        model.Clear();
                        break;
                }
            }
            var expected = model.Entries.ToList();
            Assert.Equal(expected, map);
            Assert.Equal(expected.Count, map.Count);
            foreach (var e in expected)
                Assert.True(map.TryGetValue(e.Key, out var v) && v == e.Value);
            // The cursor is a second way through the map, separate from the enumerator used above,
            // and must give the same order.
            var walked = new List<KeyValuePair<int, int>>();
            map.Begin();
            while (map.Next())
                walked.Add(new(map.Key, map.Value));
            Assert.Equal(expected, walked);
        });
    }
}
