namespace Kelvo.Engine.Canvas.Events;

// What a component implements to hear the pointer. The event goes to the first object, from the one hit upwards,
// that has a component implementing the handler; every such component on that object hears it.

public interface IEventHandler
{
}

public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Heard when press and release land on the same handler and no drag happened in between.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>Heard on press by the object that would be dragged, before the threshold is crossed.</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData e);
}

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData e);
}

/// <summary>Heard by the object under the pointer when a drag ends over it.</summary>
public interface IDropHandler : IEventHandler
{
    void OnDrop(PointerEventData e);
}

/// <summary>Heard by the nearest handler above what the mouse is over when the wheel turns.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData e);
}
