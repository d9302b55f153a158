namespace Kelvo.Packer.Art;

/// <summary>
/// Places rectangles on shelves: tallest first, left to right, a new shelf when a row is full. The atlas is as
/// narrow as the widest picture allows, near square, and a power of two on each side.
/// </summary>
public static class AtlasLayout
{
    public const int Padding = 2;

    /// <summary>Top-left positions, in the order given, and the atlas size.</summary>
    public static (List<(int X, int Y)> Places, int Width, int Height) Place(IReadOnlyList<(int W, int H)> sizes)
    {
        var area = sizes.Sum(s => (long)(s.W + Padding) * (s.H + Padding));
        var width = Pow2(Math.Max(sizes.Count == 0 ? 1 : sizes.Max(s => s.W + Padding), (int)Math.Ceiling(Math.Sqrt(area))));
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenBy(i => i).ToList();
        var places = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x + w > width)
            {
                x = 0;
                y += shelf + Padding;
                shelf = 0;
            }
            places[i] = (x, y);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        return (places.ToList(), width, Pow2(Math.Max(1, y + shelf)));
    }

    static int Pow2(int n)
    {
        var p = 1;
        while (p < n)
            p <<= 1;
        return p;
    }
}
