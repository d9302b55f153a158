namespace Kelvo.Client.Core;

// The cursor walks slots without an enumerator object. It does not guard against changes: an entry added during a
// walk is visited when it lands after the cursor, and one removed after the cursor reached it reads as defaults.
public sealed partial class Map<TKey, TValue>
{
    int iteratorIndex = NO_SLOT;
    bool iteratorState;

    /// <summary>Puts the cursor before the first entry.</summary>
    public void Begin()
    {
        iteratorIndex = NO_SLOT;
        iteratorState = true;
    }

    /// <summary>Moves the cursor to the next entry; false, and the cursor off, at the end.</summary>
    public bool Next()
    {
        for (var i = iteratorIndex + 1; i < touchedSlots; i++)
        {
            if ((linkSlots[i].HashCode & HASH_FLAG) != 0)
            {
                iteratorIndex = i;
                return true;
            }
        }
        iteratorIndex = NO_SLOT;
        iteratorState = false;
        return false;
    }

    public TKey Key => keySlots[CursorSlot("Key must access in iterator")];

    public TValue Value => valueSlots[CursorSlot("Value must access in iterator")];

    int CursorSlot(string outside)
    {
        if (!iteratorState)
            throw new InvalidOperationException(outside);
        if (iteratorIndex < 0 || iteratorIndex >= touchedSlots)
            throw new IndexOutOfRangeException("iterator invalid");
        return iteratorIndex;
    }
}
