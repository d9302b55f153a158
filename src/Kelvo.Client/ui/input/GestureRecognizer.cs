using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Input;

/// <summary>
/// The swipe back of a page: a drag that starts near the left edge pulls the page to the right over the page behind,
/// which follows at a quarter of the pace; let go past half the width (or with a flick) the page slides out and
/// <see cref="ViewDisappear"/> is raised, otherwise it slides back.
/// </summary>
[Lua]
public sealed class GestureRecognizer : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    const int resolutionWidth = 750;
    bool isHand;
    RectTransform? rt;
    Vector2 tempVector;
    Tween? slide;

    /// <summary>The share of the screen's width, from the left edge, in which a swipe may start.</summary>
    public float DragStart = 0.1f;

    [Lua(WriteOnly = true)]
    public Action? ViewDisappear;

    /// <summary>The page behind, which follows.</summary>
    public RectTransform? backRt;

    protected override void OnFirstFrame()
    {
        rt = Transform as RectTransform;
        if (rt != null)
            tempVector.Y = rt.AnchoredPosition.Y;
    }

    public void OnPointerDown(PointerEventData e) => isHand = e.Position.X <= DragStart * Screen.Width;

    public void OnDrag(PointerEventData e)
    {
        if (!isHand || backRt is not { IsAlive: true } || rt is not { IsAlive: true } page)
            return;
        slide?.Kill();
        var x = Math.Clamp(page.AnchoredPosition.X + e.Delta.X, 0, resolutionWidth);
        if (!float.IsFinite(x))
            return;
        SetPageX(x);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isHand || backRt is not { IsAlive: true } || rt is not { IsAlive: true } page)
        {
            isHand = false;
            return;
        }
        isHand = false;
        var x = page.AnchoredPosition.X;
        slide?.Kill();
        if (x > resolutionWidth / 2f || e.Delta.X > 5)
        {
            slide = Tweens.To(() => page.AnchoredPosition.X, SetPageX, resolutionWidth, (resolutionWidth - x) * 0.4f / resolutionWidth)
                .SetTarget(page);
            slide.Completed = () => ViewDisappear?.Invoke();
        }
        else
        {
            slide = Tweens.To(() => page.AnchoredPosition.X, SetPageX, 0, x * 0.4f / resolutionWidth).SetTarget(page);
        }
    }

    void SetPageX(float x)
    {
        if (rt is not { IsAlive: true } page)
            return;
        tempVector.X = x;
        page.AnchoredPosition = new Vector2(x, tempVector.Y);
        if (backRt is { IsAlive: true } back)
            back.AnchoredPosition = new Vector2(-resolutionWidth * 0.25f + x * 0.25f, back.AnchoredPosition.Y);
    }

    protected override void OnDestroy() => slide?.Kill();
}
