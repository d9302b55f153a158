using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;

namespace Kelvo.Kits.Tweening;

/// <summary>Colours, alphas and fills of canvas graphics and groups.</summary>
public static class CanvasTweens
{
    public static Tweener<Color> ColorTo(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, to, duration).SetTarget(g);

    public static Tweener<float> FadeTo(this Graphic g, float to, float duration) =>
        Tweens.ToAlpha(() => g.Color, c => g.Color = c, to, duration).SetTarget(g);

    /// <summary>Moves the colour towards another, adding to what other tweens of the graphic do.</summary>
    public static Tweener<Color> BlendColorTo(this Graphic g, Color to, float duration) =>
        Tweens.BlendTo(() => g.Color, c => g.Color = c, to, duration).SetTarget(g);

    public static Tweener<float> FadeTo(this CanvasGroup group, float to, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, to, duration).SetTarget(group);

    /// <summary>The colour of a shadow or outline effect.</summary>
    public static Tweener<Color> ColorTo(this Shadow effect, Color to, float duration) =>
        Tweens.To(() => effect.EffectColor, c => effect.EffectColor = c, to, duration).SetTarget(effect);

    public static Tweener<float> FadeTo(this Shadow effect, float to, float duration) =>
        Tweens.ToAlpha(() => effect.EffectColor, c => effect.EffectColor = c, to, duration).SetTarget(effect);

    public static Tweener<float> FillAmountTo(this Image image, float to, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, Math.Clamp(to, 0, 1), duration).SetTarget(image);
}

/// <summary>The anchored position and the size of a UI rectangle.</summary>
public static class RectTweens
{
    public static Tweener<Vector2> AnchorPosTo(this RectTransform rt, Vector2 to, float duration, bool snapping = false) =>
        Made(Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration), rt, snapping);

    /// <summary>One axis (0 x, 1 y) of the anchored position.</summary>
    public static Tweener<float> AnchorPosAxisTo(this RectTransform rt, int axis, float to, float duration,
        bool snapping = false)
    {
        if ((uint)axis > 1)
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "expected 0 (x) or 1 (y)");
        return Made(Tweens.To(() => rt.AnchoredPosition[axis], v =>
        {
            var p = rt.AnchoredPosition;
            p[axis] = v;
            rt.AnchoredPosition = p;
        }, to, duration), rt, snapping);
    }

    /// <summary>The anchored position with the local z.</summary>
    public static Tweener<Vector3> AnchorPos3DTo(this RectTransform rt, Vector3 to, float duration, bool snapping = false) =>
        Made(Tweens.To(() => Get3(rt), v => Set3(rt, v), to, duration), rt, snapping);

    public static Tweener<Vector2> SizeDeltaTo(this RectTransform rt, Vector2 to, float duration, bool snapping = false) =>
        Made(Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, to, duration), rt, snapping);

    public static Sequence JumpAnchorPos(this RectTransform rt, Vector2 endValue, float jumpPower, int numJumps,
        float duration, bool snapping = false) =>
        TransformEffectTweens.Jump(rt, () => Get3(rt), v => Set3(rt, v), new Vector3(endValue, rt.LocalPosition.Z),
            jumpPower, numJumps, duration, snapping);

    public static PointsTween PunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10,
        float elasticity = 1, bool snapping = false) =>
        VectorTweens.Punch(() => Get3(rt), v => Set3(rt, v), new Vector3(punch, 0), duration, vibrato, elasticity)
            .SetSnapping(snapping).SetTarget(rt);

    /// <summary>Shakes x and y of the anchored position, fading out; the strength's z is not used.</summary>
    public static PointsTween ShakeAnchorPos(this RectTransform rt, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool snapping = false) =>
        VectorTweens.Shake(() => Get3(rt), v => Set3(rt, v), duration, strength with { Z = 0 }, vibrato, randomness)
            .SetSnapping(snapping).SetTarget(rt);

    static Vector3 Get3(RectTransform rt) => new(rt.AnchoredPosition, rt.LocalPosition.Z);

    static void Set3(RectTransform rt, Vector3 v)
    {
        rt.AnchoredPosition = new Vector2(v.X, v.Y);
        if (rt.LocalPosition.Z != v.Z)
            rt.LocalPosition = rt.LocalPosition with { Z = v.Z };
    }

    static T Made<T>(T tween, RectTransform rt, bool snapping) where T : Tweener
    {
        tween.SetTarget(rt).SetSnapping(snapping);
        return tween;
    }
}
