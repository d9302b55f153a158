using System.Numerics;

namespace Kelvo.Engine.Canvas.Events;

/// <summary>
/// A component on a graphic's object, or above it, that may refuse a hit that the rectangle allows (a round button,
/// a hole in a panel). All filters between the graphic and its canvas must agree.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Graphic graphic);
}
