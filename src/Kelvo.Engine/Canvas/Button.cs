using Kelvo.Engine.Canvas.Events;

namespace Kelvo.Engine.Canvas;

/// <summary>A selectable that runs its listeners when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }
}
