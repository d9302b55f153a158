using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// One row of a <see cref="TList"/>: its id, score and length, where the layout put it, and the view it holds
/// while it overlaps the visible length.
/// </summary>
public class TListDataItem
{
    const float MoveSeconds = 1f / 3f;

    public int index;
    public int id;
    public int score;

    /// <summary>Length along the list's axis.</summary>
    public float size;

    public TList? parent;

    /// <summary>Distance of the row's leading edge from the content start.</summary>
    public float _pos;

    /// <summary>Offset across the axis.</summary>
    public float inversePos;

    /// <summary>Position in the view: the list's position plus <see cref="showPos"/>.</summary>
    public float shouldPos;

    public bool showPosInit;

    /// <summary>The layout position in use; a row move eases it towards a new one.</summary>
    public float showPos;

    public bool isSelected;
    public TListItem? item;
    public RectTransform? rt;
    public float startPos;
    public float endPos;
    public float itemTweenStartTime;
    public bool isTween;

    /// <summary>The layout position; the first one set is also the one in use.</summary>
    public float pos
    {
        get => _pos;
        set
        {
            _pos = value;
            if (!showPosInit)
            {
                showPosInit = true;
                showPos = value;
            }
        }
    }

    /// <summary>Places the row in the view, taking or handing back its view; true when it took a new one.</summary>
    public virtual bool UpdatePos()
    {
        if (parent is not { } list)
            return false;
        shouldPos = list.currentPos + showPos;
        var visible = JudgeShouldShow(shouldPos);
        // A view that a script destroyed is no view at all.
        if (item != null && !item.IsAlive)
        {
            item = null;
            rt = null;
        }
        var taken = false;
        if (visible && item == null && list.TakeView() is { } view)
        {
            item = view;
            view.SceneObject.SetActive(true);
            if (!list.shouldRender)
                view.SceneObject.SetActive(false);
            view.id = id;
            if (list.isSelectable && view is TListItemSelectable selectable)
                selectable.isSelected = isSelected;
            rt = view.Transform as RectTransform;
            taken = true;
        }
        else if (!visible && item != null)
        {
            var gone = item;
            item = null;
            rt = null;
            list.Recycle(gone, id);
            return false;
        }
        if (visible)
            UpdateAnchoredPosition();
        return taken;
    }

    public virtual void UpdateAnchoredPosition()
    {
        if (rt is not { IsAlive: true } r || parent is not { } list)
            return;
        r.AnchoredPosition = list.isVertical ? new Vector2(inversePos, -shouldPos) : new Vector2(shouldPos, -inversePos);
        UpdateSize();
    }

    /// <summary>The view's length along the axis becomes the row's; the other dimension stays.</summary>
    public virtual void UpdateSize()
    {
        if (rt is not { IsAlive: true } r || parent is not { } list)
            return;
        var s = r.SizeDelta;
        var next = list.isVertical ? new Vector2(s.X, size) : new Vector2(size, s.Y);
        if (next != s)
            r.SizeDelta = next;
    }

    /// <summary>Whether a row at this position in the view overlaps the visible length; touching counts.</summary>
    public virtual bool JudgeShouldShow(float at) => parent is { } list && at + size >= 0 && at <= list.maskSize;

    /// <summary>Eases the layout position in use to p over a third of a second of game time.</summary>
    public void TweenToPos(float p)
    {
        startPos = showPos;
        endPos = p;
        itemTweenStartTime = Time.Elapsed;
        isTween = true;
    }

    /// <summary>One frame of a row move; true when the row took a new view.</summary>
    internal bool StepTween()
    {
        var t = (Time.Elapsed - itemTweenStartTime) / MoveSeconds;
        if (!(t < 1))
        {
            t = 1;
            isTween = false;
        }
        showPos = startPos + (endPos - startPos) * t;
        return UpdatePos();
    }
}
