using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// The renderer of one batch root: its graphics' meshes joined, in hierarchy order, into one mesh in the canvas's
/// space, a submesh per run of neighbours that share material, texture and clip. Each run is one draw call.
/// </summary>
public sealed class CanvasBatch : Renderer
{
    readonly GraphicWalk walk = new();
    readonly BatchBuilder builder = new();
    readonly Mesh mesh = new("Canvas Batch");
    Canvas? canvas;
    (int, int, int, int) lastStamp = (-1, -1, -1, 0);

    /// <summary>The graphics drawn, bottom first, as of the last layout.</summary>
    internal IReadOnlyList<Graphic> Graphics => walk.Graphics;

    /// <summary>How many times the batches were built whole; a steady screen, or one changed in content only, leaves it alone.</summary>
    public int BuildCount { get; private set; }

    /// <summary>How many graphic meshes were rebuilt in all.</summary>
    public int GraphicRebuildCount { get; private set; }

    public int DrawCallCount => builder.Batches.Count;

    internal void Refresh(Canvas owner)
    {
        canvas = owner;
        SortingOrder = owner.SortingOrder;
        // With nothing moved and no change that no graphic sees, only the graphics that changed need a look.
        var stamp = (CanvasSystem.Version, CanvasSystem.RectEpoch, CanvasScaling.Epoch, owner.SortingOrder);
        int rebuilt;
        if (stamp != lastStamp || !walk.TryChanged(CanvasSystem.ChangedGraphics, out rebuilt))
            walk.Walk(owner, out rebuilt);
        lastStamp = (CanvasSystem.Version, CanvasSystem.RectEpoch, CanvasScaling.Epoch, owner.SortingOrder);
        GraphicRebuildCount += rebuilt;
        if (!walk.Changed && rebuilt == 0)
            return;
        // A change of content alone (a colour, a tint, a label's text of the same length) is patched in place.
        if (!walk.Structural && builder.TryPatch(walk.Graphics, walk.Touched, mesh))
            return;
        BuildCount++;
        builder.Build(owner, walk.Graphics, mesh);
    }

    // A canvas that was switched off or now batches with its parent keeps its last batches: they are not drawn.
    internal override bool IsSeenBy(Camera camera) =>
        canvas is { IsActiveAndEnabled: true } c && c.IsBatchRoot && c.DrawingCamera == camera
        && (camera == OverlayCamera.Current || (camera.CullingMask & (1 << SceneObject.Layer)) != 0);

    protected override void Collect(DrawList list)
    {
        if (canvas is not { IsAlive: true } c)
            return;
        var batches = builder.Batches;
        var world = c.Transform.LocalToWorld;
        for (var i = 0; i < batches.Count; i++)
            list.Add(mesh, i, batches[i].Material, world, SortingOrder, batches[i].Texture);
    }

    // Freed even when the batch never woke, which skips its destroy moment.
    protected override void OnDestroyed()
    {
        builder.Dispose();
        DestroyImmediate(mesh);
        base.OnDestroyed();
    }
}
