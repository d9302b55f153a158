namespace Kelvo.Testing;

/// <summary>The managed bytes allocated on the calling thread, for tests that a piece of work makes nothing.</summary>
public static class ThreadAllocations
{
    /// <summary>
    /// This thread's count of allocated bytes, read after a collection has taken back the thread's allocation chunk.
    /// The count includes the unused rest of the chunk a thread holds; under load it was seen to jump by less than a
    /// chunk (8 kB) in steady frames, with no collection, compilation or exception among them, and not once when the
    /// measure began with no chunk held.
    /// </summary>
    public static long Start()
    {
        GC.Collect();
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
