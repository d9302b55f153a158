using Kelvo.Engine.Core;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// The canvases of the frame, brought up to date at <see cref="FramePhase.Layout"/>: root canvases follow the screen,
/// layout runs, then each batch root rebuilds the meshes of its dirty graphics and, only if anything changed, its batches.
/// </summary>
internal static class CanvasSystem
{
    static readonly List<Canvas> canvases = [];

    /// <summary>Bumped by changes that no single graphic sees (a group's alpha, a mask's softness).</summary>
    public static int Version { get; private set; }

    public static IReadOnlyList<Canvas> All => canvases;

    /// <summary>Bumped whenever a rect transform moves, resizes or changes place in the hierarchy.</summary>
    public static int RectEpoch { get; set; }

    /// <summary>The graphics that changed since the last layout, each once: a steady canvas looks only at these.</summary>
    public static List<Graphic> ChangedGraphics { get; } = [];

    public static void Add(Canvas c)
    {
        if (!canvases.Contains(c))
            canvases.Add(c);
        Touch();
    }

    public static void Remove(Canvas c)
    {
        canvases.Remove(c);
        Touch();
    }

    public static void Touch() => Version++;

    public static void Update()
    {
        OverlayCamera.Fit();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            try
            {
                if (c.IsRootCanvas)
                    CanvasScaling.Place(c);
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
        Layout.LayoutRebuilder.Run();
        // A text that grew or emptied its font's atlas left stale UVs in the texts built before it this frame; they
        // are dirty now, and a second pass rebuilds them before anything is drawn.
        for (var pass = 0; pass < 3; pass++)
        {
            var epoch = Engine.Text.GlyphAtlas.Epoch;
            RefreshBatches();
            if (epoch == Engine.Text.GlyphAtlas.Epoch)
                break;
        }
        foreach (var g in ChangedGraphics)
            g.Queued = false;
        ChangedGraphics.Clear();
    }

    static void RefreshBatches()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            try
            {
                if (c.IsBatchRoot)
                    c.Batch.Refresh(c);
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }

    public static void Reset()
    {
        canvases.Clear();
        foreach (var g in ChangedGraphics)
            g.Queued = false;
        ChangedGraphics.Clear();
        OverlayCamera.Reset();
        Layout.LayoutRebuilder.Reset();
        Events.EventSystem.Reset();
        Version = 0;
    }
}
