namespace Kelvo.Engine.Rendering;

/// <summary>
/// Render textures lent for a step of a frame and handed back: one of the same size and depth is reused, so a
/// steady frame makes none.
/// </summary>
internal static class RenderTexturePool
{
    // Free textures beyond this many are destroyed: a window resized often would otherwise keep every old size.
    const int MaxFree = 8;

    static readonly List<RenderTexture> free = [];
    static readonly HashSet<RenderTexture> lent = [];

    public static RenderTexture Get(int width, int height, int depthBits)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (var i = 0; i < free.Count; i++)
        {
            var t = free[i];
            if (t.IsAlive && t.Width == width && t.Height == height && t.DepthBits == depthBits)
            {
                free.RemoveAt(i);
                lent.Add(t);
                return t;
            }
        }
        var made = new RenderTexture(width, height, depthBits, "Temporary");
        lent.Add(made);
        return made;
    }

    public static void Release(RenderTexture? texture)
    {
        if (texture == null || !lent.Remove(texture) || !texture.IsAlive)
            return;
        free.Add(texture);
        if (free.Count > MaxFree)
        {
            Scenes.EngineObject.DestroyImmediate(free[0]);
            free.RemoveAt(0);
        }
    }

    public static int Count => free.Count + lent.Count;

    public static void Reset()
    {
        foreach (var t in free)
            Scenes.EngineObject.DestroyImmediate(t);
        foreach (var t in lent)
            Scenes.EngineObject.DestroyImmediate(t);
        free.Clear();
        lent.Clear();
    }
}
