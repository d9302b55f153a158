/*
 * Validates a copy's target in the order null, negative index, rank, range and room, and builds
 * the exception for a target whose element type does not fit.
 */
namespace Kelvo.Client.Core;

/// <summary>The checks that every copy out of a map makes before it writes.</summary>
static class MapCopy
{
    internal static void Check(Array? array, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (array.Rank != 1)
            throw new ArgumentException("the destination array must have one dimension", nameof(array));
        if (index > array.Length)
            throw new ArgumentException("index larger than largest valid index of array");
        // Subtracting avoids the overflow that index + count could cause: length 5 and index 3
        // leave room for 2, so a count of 3 throws.
        if (array.Length - index < count)
            throw new ArgumentException("Destination array cannot hold the requested elements!");
    }

    internal static ArgumentException Incompatible() =>
        new("Cannot copy source collection elements to destination array", "array");
}
