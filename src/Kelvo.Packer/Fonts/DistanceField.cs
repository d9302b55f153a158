namespace Kelvo.Packer.Fonts;

/// <summary>
/// Signed distances on a coverage bitmap, by the exact two-pass squared distance transform (a lower envelope of
/// parabolas per row, then per column): linear in the pixels, whatever the spread.
/// </summary>
internal static class DistanceField
{
    const float Far = 1e20f;

    /// <summary>
    /// The distance from each pixel's centre to the glyph's edge, in pixels: positive inside (coverage at least half),
    /// negative outside.
    /// </summary>
    public static float[] Signed(ReadOnlySpan<byte> coverage, int width, int height)
    {
        var n = width * height;
        var inside = new float[n];
        var outside = new float[n];
        for (var i = 0; i < n; i++)
        {
            var solid = coverage[i] >= 128;
            inside[i] = solid ? Far : 0;
            outside[i] = solid ? 0 : Far;
        }
        Transform(inside, width, height);
        Transform(outside, width, height);
        var result = new float[n];
        for (var i = 0; i < n; i++)
            result[i] = coverage[i] >= 128 ? MathF.Sqrt(inside[i]) - 0.5f : -(MathF.Sqrt(outside[i]) - 0.5f);
        return result;
    }

    static void Transform(float[] grid, int width, int height)
    {
        var size = Math.Max(width, height);
        var f = new float[size];
        var d = new float[size];
        var v = new int[size];
        var z = new float[size + 1];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
                f[y] = grid[y * width + x];
            OneDimension(f, d, v, z, height);
            for (var y = 0; y < height; y++)
                grid[y * width + x] = d[y];
        }
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                f[x] = grid[y * width + x];
            OneDimension(f, d, v, z, width);
            for (var x = 0; x < width; x++)
                grid[y * width + x] = d[x];
        }
    }

    static void OneDimension(float[] f, float[] d, int[] v, float[] z, int n)
    {
        var k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (var q = 1; q < n; q++)
        {
            var s = Meet(f, q, v[k]);
            // z[0] is lower than any meeting point, so k never goes below 0.
            while (s <= z[k])
                s = Meet(f, q, v[--k]);
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
                k++;
            var p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    /// <summary>Where the parabolas rooted at q and p meet.</summary>
    static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * q - 2f * p);
}
