using System.Numerics;
using Kelvo.Engine.Canvas;

namespace Kelvo.Client.Ui.List;

/// <summary>A row of a <see cref="TCircleList"/>: on a vertical list it sits on an arc that bulges to the left.</summary>
public class TListCircleDataItem : TListDataItem
{
    public override void UpdateAnchoredPosition()
    {
        if (parent is not TCircleList { isVertical: true } list || list.Transform is not RectTransform listRect)
        {
            base.UpdateAnchoredPosition();
            return;
        }
        if (rt is not { IsAlive: true } r)
            return;
        var h = MathF.Abs(listRect.Rect.Height);
        var w = MathF.Abs(listRect.Rect.Width);
        var radius = MathF.Max(h / 2, list.length * w);
        // A row beyond the arc's reach sits at its end, level with the arc's top or bottom.
        var dy = Math.Clamp(h / 2 - (shouldPos + size / 2), -radius, radius);
        var x = radius - MathF.Sqrt(MathF.Max(0, radius * radius - dy * dy));
        r.AnchoredPosition = new Vector2(float.IsFinite(x) ? x : 0, -shouldPos);
        UpdateSize();
    }
}
