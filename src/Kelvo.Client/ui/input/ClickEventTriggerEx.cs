/*
 * Times a press by polling, with isDown marking one that is not yet decided. OnFrame clears the
 * mark once the press outlasts the limit, so OnPointerUp finds it set only for a short click. The
 * release callback does not depend on the mark.
 */
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Input;

/// <summary>Short and long clicks as <see cref="ClickEventTrigger"/> has them, without drags, and every release.</summary>
[Lua]
public sealed class ClickEventTriggerEx : Component, IPointerDownHandler, IPointerUpHandler
{
    float downTime;
    bool isDown;

    [Lua(WriteOnly = true)]
    public Action? shortClickCallBack;

    [Lua(WriteOnly = true)]
    public Action? longClickCallBack;

    /// <summary>Every release, after the short click when there was one.</summary>
    [Lua(WriteOnly = true)]
    public Action? buttonUpCallBack;

    public float longClickTime;

    public void OnPointerDown(PointerEventData e)
    {
        isDown = true;
        downTime = Time.Elapsed;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (isDown)
            shortClickCallBack?.Invoke();
        // Outside the isDown test, so the release of a long press is reported too.
        buttonUpCallBack?.Invoke();
        isDown = false;
    }

    protected override void OnFirstFrame()
    {
        isDown = false;
        downTime = Time.Elapsed;
    }

    protected override void OnFrame()
    {
        if (!isDown || !(longClickTime > 0) || Time.Elapsed - downTime <= longClickTime)
            return;
        // Cleared first, so the long click comes once per press and its release adds no short
        // click.
        isDown = false;
        longClickCallBack?.Invoke();
    }

    protected override void OnDestroy()
    {
        shortClickCallBack = null;
        longClickCallBack = null;
    }
}
