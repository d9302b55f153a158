/*
 * Keeps the enabled cameras in drawing order. Add and MarkUnsorted only clear the sorted flag, and
 * the next read of Sorted sorts in place.
 */
namespace Kelvo.Engine.Rendering;

/// <summary>The enabled cameras, sorted by depth only when one is enabled or changes depth.</summary>
internal static class CameraList
{
    static readonly List<Camera> cameras = [];
    static readonly Dictionary<Camera, long> enabledAt = [];
    static long serial;
    static bool sorted = true;

    static readonly Comparison<Camera> byDepth = (a, b) =>
    {
        var c = a.Depth.CompareTo(b.Depth);
        // List.Sort is not stable, so equal depths need the serial to keep the order of enabling.
        return c != 0 ? c : enabledAt[a].CompareTo(enabledAt[b]);
    };

    public static IReadOnlyList<Camera> Sorted
    {
        get
        {
            if (!sorted)
            {
                cameras.Sort(byDepth);
                sorted = true;
            }
            return cameras;
        }
    }

    public static void Add(Camera c)
    {
        // Adding a listed camera again keeps its serial and place.
        if (enabledAt.ContainsKey(c))
            return;
        enabledAt[c] = serial++;
        cameras.Add(c);
        sorted = false;
    }

    public static void Remove(Camera c)
    {
        // Removal leaves the rest in order, so no new sort is needed.
        if (enabledAt.Remove(c))
            cameras.Remove(c);
    }

    public static void MarkUnsorted() => sorted = false;

    public static void Reset()
    {
        cameras.Clear();
        enabledAt.Clear();
        sorted = true;
    }
}
