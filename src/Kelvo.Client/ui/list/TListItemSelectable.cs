using Kelvo.Engine.Canvas.Events;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>A row view that a click selects, unless the list is locked; it reports no click.</summary>
[Lua]
public class TListItemSelectable : TListItemClickable
{
    public bool isSelected;

    public override void OnPointerClick(PointerEventData? e)
    {
        if (parent is { IsAlive: true, isLock: false } list)
            list.ChildSelect(id);
    }
}
