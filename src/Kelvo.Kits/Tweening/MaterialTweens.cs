/*
 * Builds tweens that read and write a material's or a camera's property through a pair of lambdas,
 * so the value is fetched from the live object and never cached here. Each extension method hands
 * its pair to Tweens, then passes the tween through Made, which sets the object it animates as the
 * target.
 */
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Kits.Tweening;

/// <summary>Colours and numbers of a material, and the camera's.</summary>
public static class MaterialTweens
{
    /// <summary>The main colour.</summary>
    public static Tweener<Color> ColorTo(this Material m, Color to, float duration) =>
        Made(Tweens.To(() => m.Color, c => m.Color = c, to, duration), m);

    public static Tweener<Color> ColorTo(this Material m, string property, Color to, float duration) =>
        Made(Tweens.To(() => m.GetColor(property), c => m.SetColor(property, c), to, duration), m);

    /// <summary>The main colour's alpha.</summary>
    public static Tweener<float> FadeTo(this Material m, float to, float duration) =>
        Made(Tweens.ToAlpha(() => m.Color, c => m.Color = c, to, duration), m);

    public static Tweener<float> FieldOfViewTo(this Camera c, float to, float duration) =>
        Made(Tweens.To(() => c.FieldOfView, v => c.FieldOfView = v, to, duration), c);

    public static Tweener<Color> BackgroundColorTo(this Camera c, Color to, float duration) =>
        Made(Tweens.To(() => c.BackgroundColor, v => c.BackgroundColor = v, to, duration), c);

    /// <summary>
    /// The type parameter hands back the caller's own tween type, so a Tweener of Color is still
    /// one after its target is set.
    /// </summary>
    static T Made<T>(T tween, object target) where T : Tween => tween.SetTarget(target);
}
