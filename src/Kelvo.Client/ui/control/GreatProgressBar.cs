using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Control;

/// <summary>How a progress bar shows its amount.</summary>
[Lua]
public enum ProgressType
{
    /// <summary>Stretches the bar's width.</summary>
    Rect = 0,

    /// <summary>Fills the bar image.</summary>
    Amount = 1,
}

/// <summary>A bar, the child "bar", that fills or stretches to an amount from 0 to 1, at once or over time.</summary>
[Lua]
public sealed class GreatProgressBar : Component
{
    public ProgressType progressType = ProgressType.Amount;

    float amount = 1;
    Image? bar;
    RectTransform? barRect;
    Vector2 barSize;
    Tween? tween;

    protected override void OnCreate()
    {
        bar = Transform.Find("bar")?.SceneObject.GetComponent<Image>();
        barRect = bar?.Transform as RectTransform;
        barSize = barRect?.Rect.Size ?? Vector2.Zero;
    }

    protected override void OnFirstFrame()
    {
        if (progressType == ProgressType.Amount && bar is { IsAlive: true } b)
            b.Type = ImageType.Filled;
    }

    /// <summary>Moves the bar to the amount over the seconds, then raises the callback; at once (with no callback)
    /// for no time.</summary>
    public void AnimateTo(float amount, float duration, Action? onComplete)
    {
        tween?.Kill();
        tween = null;
        if (!float.IsFinite(amount))
            return;
        this.amount = amount;
        if (!(duration > 0))
        {
            Show(amount);
            return;
        }
        Tween? made = progressType == ProgressType.Amount
            ? bar is { IsAlive: true } b ? b.FillAmountTo(amount, duration) : null
            : barRect is { IsAlive: true } r ? Tweens.To(() => Size(r), v => SetSize(r, v), new Vector2(barSize.X * amount, barSize.Y), duration).SetTarget(r) : null;
        if (made == null)
            return;
        made.SetEase(Ease.Linear);
        made.Completed = () =>
        {
            tween = null;
            onComplete?.Invoke();
        };
        tween = made;
    }

    public void SetAmount(float amount) => AnimateTo(amount, 0, null);

    void Show(float a)
    {
        if (progressType == ProgressType.Amount)
        {
            if (bar is { IsAlive: true } b)
                b.FillAmount = a;
        }
        else if (barRect is { IsAlive: true } r)
            SetSize(r, new Vector2(barSize.X * a, barSize.Y));
    }

    static Vector2 Size(RectTransform r) => r.Rect.Size;

    static void SetSize(RectTransform r, Vector2 size)
    {
        r.SetSizeWithCurrentAnchors(0, size.X);
        r.SetSizeWithCurrentAnchors(1, size.Y);
    }

    protected override void OnDestroy()
    {
        tween?.Kill();
        tween = null;
    }
}
