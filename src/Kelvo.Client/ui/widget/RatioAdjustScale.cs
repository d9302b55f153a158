using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Scales the element to fill the room its parent leaves at a fixed aspect ratio, out of the UI root's inset, when
/// it starts and whenever its parent changes.
/// </summary>
public class RatioAdjustScale : Component
{
    public enum AdjustType
    {
        Width = 0,
        Height = 1,
        Match = 2,
    }

    public Vector2 supposeRatio = new(1, 1);
    public AdjustType adjustType = AdjustType.Height;
    public Vector2 offset;

    Transform? watched;
    // Made once: a method group handed to an event is a new delegate at each subscribe and unsubscribe.
    Action? fit;

    protected override void OnCreate()
    {
        watched = Transform;
        watched.ParentChanged += fit ??= Fit;
    }

    protected override void OnFirstFrame() => Fit();

    protected override void OnDestroy()
    {
        if (watched != null)
            watched.ParentChanged -= fit;
    }

    void Fit()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent)
            return;
        var inset = Vector2.Zero;
        if (TransformHelper.FindUpNeighbor(Transform, "Adjust") is RectTransform adjust)
            inset = adjust.OffsetMax + adjust.OffsetMin;
        var s = rt.Rect.Size;
        var d = parent.Rect.Width + offset.X - inset.X;
        var e = parent.Rect.Height + offset.Y - inset.Y;
        var type = adjustType;
        if (type == AdjustType.Match)
        {
            var byWidth = d * supposeRatio.Y / supposeRatio.X / s.Y;
            var byHeight = e * supposeRatio.X / supposeRatio.Y / s.X;
            type = byWidth < byHeight ? AdjustType.Height : AdjustType.Width;
        }
        var notch = NotchAdjust.isNotch && Application.IsPlaying;
        if (notch)
            e += NotchAdjust.notchWidth;
        if (type == AdjustType.Height)
            d = RatioAdjust.Ratio(e * supposeRatio.X, supposeRatio.Y);
        else
            e = RatioAdjust.Ratio(d * supposeRatio.Y, supposeRatio.X);
        var sx = RatioAdjust.Ratio(d, s.X);
        var sy = RatioAdjust.Ratio(e, s.Y);
        Transform.LocalScale = new Vector3(sx, sy, MathF.Min(sx, sy));
        if (notch)
            rt.AnchoredPosition += new Vector2(0, NotchAdjust.notchWidth * 0.25f);
    }
}
