using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>The axis of a recycling list.</summary>
[Lua]
public enum VirtualListLayoutType
{
    Horizontal = 0,
    Vertical = 1,
}
