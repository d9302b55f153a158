using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// Moves a recycling list's content node along its axis under a dragging pointer, held inside the scroll range, and
/// tells the list after each move. It stands in for the canvas scroll view: no inertia and no bounce.
/// </summary>
internal sealed class ListDragScroll : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    Canvas? canvas;

    public VirtualList? List { get; set; }

    public void OnInitializePotentialDrag(PointerEventData e)
    {
    }

    public void OnBeginDrag(PointerEventData e) => canvas = SceneObject.GetComponentInParent<Canvas>();

    public void OnDrag(PointerEventData e)
    {
        if (List is not { IsAlive: true } list)
            return;
        var scale = canvas is { IsAlive: true } c ? c.EffectiveScale : 1f;
        var delta = e.Delta / scale;
        list.DragBy(list.IsVertical ? delta.Y : delta.X);
    }

    public void OnEndDrag(PointerEventData e) => canvas = null;

    /// <summary>Ends any motion of the content; there is none once the pointer lets go.</summary>
    public static void StopMovement()
    {
    }

    internal static Vector2 Along(bool vertical, float v) => vertical ? new Vector2(0, v) : new Vector2(v, 0);
}
