/*
 * Keeps a stored size per axis and kind, which LayoutUtility reads through the ILayoutElement
 * getters, and a flag it checks to leave the object out; sizes start at -1, so an untouched one
 * says nothing.
 */
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas.Layout;

/// <summary>Sizes that override what an object's graphics or groups would ask, or its removal from layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    [field: Stored]
    public bool IgnoreLayout { get; set; }

    [field: Stored]
    public float MinWidth { get; set; } = -1;

    [field: Stored]
    public float MinHeight { get; set; } = -1;

    [field: Stored]
    public float PreferredWidth { get; set; } = -1;

    [field: Stored]
    public float PreferredHeight { get; set; } = -1;

    [field: Stored]
    public float FlexibleWidth { get; set; } = -1;

    [field: Stored]
    public float FlexibleHeight { get; set; } = -1;

    /// <summary>
    /// Starts above the 0 of LayoutGroup and MeshTextUI, so a size set here replaces theirs even
    /// when smaller.
    /// </summary>
    [field: Stored]
    public int LayoutPriority { get; set; } = 1;

    public float GetMinSize(int axis) => axis == 0 ? MinWidth : MinHeight;

    public float GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    public float GetFlexibleSize(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
}
