using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui;

/// <summary>
/// Puts a node at a local position. A rectangle recomputes its position from its offset to its anchors whenever it
/// or a parent is laid out, so it takes the position through that offset, and the next layout keeps it there.
/// </summary>
internal static class CanvasPlacement
{
    public static void SetLocalPosition(Transform t, Vector3 local)
    {
        if (t is RectTransform rect)
        {
            var now = rect.LocalPosition;
            rect.AnchoredPosition += new Vector2(local.X - now.X, local.Y - now.Y);
        }
        t.LocalPosition = local;
    }
}
