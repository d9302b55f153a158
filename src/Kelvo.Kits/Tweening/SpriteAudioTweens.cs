/*
 * Creates colour, alpha and volume tweens for sprite renderers, lights and audio sources. Each
 * method wraps one property in a getter and setter, and sets the component as the tween's target.
 */
using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Kits.Tweening;

/// <summary>A sprite renderer's colour and alpha, a light's colour, and an audio source's volume.</summary>
public static class SpriteAudioTweens
{
    public static Tweener<Color> ColorTo(this SpriteRenderer r, Color to, float duration) =>
        Tweens.To(() => r.Color, c => r.Color = c, to, duration).SetTarget(r);

    /// <summary>
    /// The accessors carry the whole colour, while the end value and the tween itself are a single
    /// float.
    /// </summary>
    public static Tweener<float> FadeTo(this SpriteRenderer r, float to, float duration) =>
        Tweens.ToAlpha(() => r.Color, c => r.Color = c, to, duration).SetTarget(r);

    public static Tweener<Color> ColorTo(this Light light, Color to, float duration) =>
        Tweens.To(() => light.Color, c => light.Color = c, to, duration).SetTarget(light);

    public static Tweener<float> FadeTo(this AudioSource source, float to, float duration) =>
        Tweens.To(() => source.Volume, v => source.Volume = v, to, duration).SetTarget(source);
}
