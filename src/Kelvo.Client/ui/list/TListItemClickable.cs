using Kelvo.Engine.Canvas.Events;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>A row view that reports its clicks to its list's <see cref="TList.onClickFunc"/>.</summary>
[Lua]
public class TListItemClickable : TListItem, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public virtual void OnPointerDown(PointerEventData? e)
    {
    }

    public virtual void OnPointerUp(PointerEventData? e)
    {
    }

    public virtual void OnPointerClick(PointerEventData? e) => ClickHandler();

    /// <summary>Tells the list that this row was clicked.</summary>
    public void ClickHandler()
    {
        if (parent is { IsAlive: true } list)
            list.Clicked(this);
    }
}
