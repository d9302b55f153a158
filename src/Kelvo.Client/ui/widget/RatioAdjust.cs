using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Sizes the element to a fixed aspect ratio from its parent's height or width, when created and whenever its
/// parent changes; on a notch screen it also reaches up into the notch band.
/// </summary>
public class RatioAdjust : Component
{
    public enum AdjustType
    {
        Width = 0,
        Height = 1,
    }

    public Vector2 supposeRatio = new(1, 1);
    public AdjustType adjustType = AdjustType.Height;

    Transform? watched;
    // Made once: a method group handed to an event is a new delegate at each subscribe and unsubscribe.
    Action? fit;

    protected override void OnCreate()
    {
        watched = Transform;
        watched.ParentChanged += fit ??= Fit;
        Fit();
    }

    protected override void OnDestroy()
    {
        if (watched != null)
            watched.ParentChanged -= fit;
    }

    void Fit()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent)
            return;
        var (w, h) = (parent.Rect.Width, parent.Rect.Height);
        var size = adjustType == AdjustType.Width
            ? new Vector2(w, Ratio(w * supposeRatio.Y, supposeRatio.X))
            : new Vector2(Ratio(h * supposeRatio.X, supposeRatio.Y), h);
        if (NotchAdjust.isNotch && Application.IsPlaying)
        {
            size.Y += NotchAdjust.notchWidth;
            rt.SizeDelta = size;
            rt.AnchoredPosition += new Vector2(0, NotchAdjust.notchWidth * 0.25f);
            return;
        }
        rt.SizeDelta = size;
    }

    // A zero or broken ratio keeps the size finite rather than spreading a NaN through the layout.
    internal static float Ratio(float numerator, float denominator)
    {
        var v = numerator / denominator;
        return float.IsFinite(v) ? v : 0;
    }
}
