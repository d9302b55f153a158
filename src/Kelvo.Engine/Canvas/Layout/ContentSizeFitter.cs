/*
 * Resizes an object to the minimum or preferred size its layout reports, with a separate mode for
 * width and height. It is registered with LayoutRebuilder while enabled and works through
 * ILayoutController: Signature condenses the inputs of the fit into one number, and Apply sets the
 * size on the constrained axes.
 */
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own object to what its layout elements ask for (a group's content, an image's sprite).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    /// <summary>
    /// Counts mode assignments, so that the signature's inputs differ even when the measured sizes
    /// do not, as when Unconstrained gives way to a PreferredSize of 0.
    /// </summary>
    int version;

    [field: Stored]
    public FitMode HorizontalFit
    {
        get;
        set
        {
            field = value;
            version++;
        }
    }

    [field: Stored]
    public FitMode VerticalFit
    {
        get;
        set
        {
            field = value;
            version++;
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    int ILayoutController.LastSignature { get; set; }

    bool ILayoutController.SizesItself => true;

    int ILayoutController.Signature() =>
        HashCode.Combine(version, RectTransform.Rect.Size, Wanted(0), Wanted(1), RectTransform.AnchorMin, RectTransform.AnchorMax);

    void ILayoutController.Apply()
    {
        // Width goes first, so a height that depends on width is measured against the new one.
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 ? HorizontalFit : VerticalFit) != FitMode.Unconstrained)
                RectTransform.SetSizeWithCurrentAnchors(axis, Wanted(axis));
        }
    }

    /// <summary>
    /// The 0 for Unconstrained only feeds the signature; Apply skips that axis.
    /// </summary>
    float Wanted(int axis) => (axis == 0 ? HorizontalFit : VerticalFit) switch
    {
        FitMode.MinSize => LayoutUtility.GetMinSize(RectTransform, axis),
        FitMode.PreferredSize => LayoutUtility.GetPreferredSize(RectTransform, axis),
        _ => 0,
    };

    protected override void OnCreate()
    {
        if (Transform is not global::Kelvo.Engine.Canvas.RectTransform)
            SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => LayoutRebuilder.Add(this);

    protected override void OnDisable() => LayoutRebuilder.Remove(this);
}
