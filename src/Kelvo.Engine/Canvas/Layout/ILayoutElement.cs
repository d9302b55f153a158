namespace Kelvo.Engine.Canvas.Layout;

/// <summary>
/// What an object asks of a layout along one axis (0 across, 1 up): at least its minimum, its preferred size when
/// there is room, and a share of what is left in proportion to its flexible size. A negative value says nothing.
/// </summary>
public interface ILayoutElement
{
    float GetMinSize(int axis);

    float GetPreferredSize(int axis);

    float GetFlexibleSize(int axis);

    /// <summary>Among several on one object, the highest priority that says something wins.</summary>
    int LayoutPriority { get; }
}
