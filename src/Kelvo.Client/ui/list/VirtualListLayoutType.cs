namespace Kelvo.Client.Ui.List;

/// <summary>The axis of a recycling list.</summary>
public enum VirtualListLayoutType
{
    Horizontal = 0,
    Vertical = 1,
}
