namespace Kelvo.Engine.Rendering;

/// <summary>The enabled renderers; each knows its slot, so adding and removing cost the same at any size.</summary>
internal static class RendererList
{
    static readonly List<Renderer> renderers = [];

    public static List<Renderer> All => renderers;

    public static void Add(Renderer r)
    {
        if (r.ListIndex >= 0)
            return;
        r.ListIndex = renderers.Count;
        renderers.Add(r);
    }

    public static void Remove(Renderer r)
    {
        var i = r.ListIndex;
        if (i < 0)
            return;
        var last = renderers[^1];
        renderers[i] = last;
        last.ListIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.ListIndex = -1;
    }

    public static void Reset()
    {
        foreach (var r in renderers)
            r.ListIndex = -1;
        renderers.Clear();
    }
}
