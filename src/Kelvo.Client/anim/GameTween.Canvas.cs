/*
 * Starts tweens on colours, alphas, label text, sliders, image fills and UI rectangles for scripts
 * that hold their target as a plain object. A method first asks Live whether the target is alive
 * and of a type it handles, then calls the tween kit's shortcut for that type and passes the
 * result through Wrap. A target that fails the test yields null instead of an exception, so
 * callers must check before chaining. Nothing is stored here between calls; the tween lives in the
 * kit.
 */
using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Anim;

// Colours, alphas, texts, fills and UI rectangles.
public static partial class GameTween
{
    /// <summary>
    /// A camera's background, a light's colour, a material's or a sprite renderer's main colour, a canvas graphic's
    /// colour, an outline effect's colour.
    /// </summary>
    public static XTween? DOColor(object? target, Color to, float duration)
    {
        // The type tests run from top to bottom and the first match returns, so a type that
        // derives from another listed type must be tested before it. Live also checks IsAlive, so
        // a destroyed camera fails here, fails the later tests too and ends at the null below.
        if (Live(target, out Camera c))
            return Wrap(c.BackgroundColorTo(to, duration));
        if (Live(target, out Light l))
            return Wrap(l.ColorTo(to, duration));
        if (Live(target, out Material m))
            return Wrap(m.ColorTo(to, duration));
        if (Live(target, out SpriteRenderer r))
            return Wrap(r.ColorTo(to, duration));
        if (Live(target, out Graphic g))
            return Wrap(g.ColorTo(to, duration));
        if (Live(target, out Outline o))
            return Wrap(o.ColorTo(to, duration));
        return null;
    }

    /// <summary>
    /// An audio source's volume, or the alpha of a material, a sprite renderer, a canvas group or graphic, or an
    /// outline effect.
    /// </summary>
    public static XTween? DOFade(object? target, float to, float duration)
    {
        // The order differs from DOColor: cameras and lights are absent, so fading them gives
        // null, while audio sources and canvas groups are taken only here. The end value is passed
        // on as given, without clamping.
        if (Live(target, out AudioSource a))
            return Wrap(a.FadeTo(to, duration));
        if (Live(target, out Material m))
            return Wrap(m.FadeTo(to, duration));
        if (Live(target, out SpriteRenderer r))
            return Wrap(r.FadeTo(to, duration));
        if (Live(target, out CanvasGroup cg))
            return Wrap(cg.FadeTo(to, duration));
        if (Live(target, out Graphic g))
            return Wrap(g.FadeTo(to, duration));
        if (Live(target, out Outline o))
            return Wrap(o.FadeTo(to, duration));
        return null;
    }

    /// <summary>Types the text into a label; the scramble mode is 0 none, 1 all, 2 upper, 3 lower, 4 numerals, 5 custom.</summary>
    public static XTween? DOText(object? target, string to, float duration, bool richTextEnabled = true,
        int scrambleMode = 0, string? scrambleChars = null)
    {
        // The number is cast through the script-side enum to the kit's enum by value, not by name,
        // so both must keep the same numbering. A cast does not check the range: 9 would pass
        // through here without an exception.
        var mode = (ScrambleMode)(XScrambleMode)scrambleMode;
        if (Live(target, out Text text))
        {
            // The text tween knows the label only through the two delegates, so SetTarget ties it
            // to the object; without it, Kill called with this label would not match the tween by
            // target. A null end text becomes an empty one.
            return Wrap(TextTweens.Text(() => text.Content, s => text.Content = s, to ?? "", duration, richTextEnabled,
                mode, scrambleChars).SetTarget(text));
        }
        // TText is a separate label type with its own text property, hence the second pair of
        // delegates; the other arguments are the same as above.
        if (Live(target, out TText label))
        {
            return Wrap(TextTweens.Text(() => label.text, s => label.text = s, to ?? "", duration, richTextEnabled,
                mode, scrambleChars).SetTarget(label));
        }
        return null;
    }

    /// <summary>A label's colour, blending with other colour tweens.</summary>
    public static XTween? DOBlendableColor(object? target, Color to, float duration) =>
        Live(target, out Text text) ? Wrap(text.BlendColorTo(to, duration)) : null;

    /// <summary>
    /// Only an Image is taken; another live Graphic gives null here although DOColor accepts it.
    /// </summary>
    public static XTween? DOFillAmount(object? target, float to, float duration) =>
        Live(target, out Image i) ? Wrap(i.FillAmountTo(to, duration)) : null;

    /// <summary>A slider's value, rounded to whole numbers when snapping.</summary>
    public static XTween? DOValue(object? target, float to, float duration, bool snapping = false) =>
        Live(target, out Slider s)
            ? Wrap(Tweens.To(() => s.Value, v => s.Value = v, to, duration).SetSnapping(snapping).SetTarget(s))
            : null;

    /// <summary>
    /// Moves the anchored position in x and y; DOMove and DOLocalMove work on the transform's
    /// position instead.
    /// </summary>
    public static XTween? DOAnchorPos(object? target, Vector2 to, float duration, bool snapping = false) =>
        Live(target, out RectTransform rt) ? Wrap(rt.AnchorPosTo(to, duration, snapping)) : null;

    /// <summary>
    /// Axis 0 is x, so only the horizontal part is given an end value.
    /// </summary>
    public static XTween? DOAnchorPosX(object? target, float to, float duration, bool snapping = false) =>
        Live(target, out RectTransform rt) ? Wrap(rt.AnchorPosAxisTo(0, to, duration, snapping)) : null;

    /// <summary>
    /// Axis 1 is y, the counterpart of the method above.
    /// </summary>
    public static XTween? DOAnchorPosY(object? target, float to, float duration, bool snapping = false) =>
        Live(target, out RectTransform rt) ? Wrap(rt.AnchorPosAxisTo(1, to, duration, snapping)) : null;

    public static XTween? DOAnchorPos3D(object? target, Vector3 to, float duration, bool snapping = false) =>
        Live(target, out RectTransform rt) ? Wrap(rt.AnchorPos3DTo(to, duration, snapping)) : null;

    public static XTween? DOJumpAnchorPos(object? target, Vector2 endValue, float jumpPower, int numJumps,
        float duration, bool snapping = false) =>
        Live(target, out RectTransform rt) ? Wrap(rt.JumpAnchorPos(endValue, jumpPower, numJumps, duration, snapping)) : null;

    public static XTween? DOPunchAnchorPos(object? target, Vector2 punch, float duration, int vibrato = 10,
        float elasticity = 1, bool snapping = false) =>
        Live(target, out RectTransform rt) ? Wrap(rt.PunchAnchorPos(punch, duration, vibrato, elasticity, snapping)) : null;

    /// <summary>
    /// Strength is given per axis and has no default, so a call with only a target and a duration
    /// binds to the overload below.
    /// </summary>
    public static XTween? DOShakeAnchorPos(object? target, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool snapping = false) =>
        Live(target, out RectTransform rt) ? Wrap(rt.ShakeAnchorPos(duration, strength, vibrato, randomness, snapping)) : null;

    /// <summary>
    /// Spreads one number over x and y and leaves z at zero, so the default 100 becomes (100, 100,
    /// 0), then hands over to the vector overload, which does the target check.
    /// </summary>
    public static XTween? DOShakeAnchorPos(object? target, float duration, float strength = 100, int vibrato = 10,
        float randomness = 90, bool snapping = false) =>
        DOShakeAnchorPos(target, duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping);

    public static XTween? DOSizeDelta(object? target, Vector2 to, float duration, bool snapping = false) =>
        Live(target, out RectTransform rt) ? Wrap(rt.SizeDeltaTo(to, duration, snapping)) : null;
}
