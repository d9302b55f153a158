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
