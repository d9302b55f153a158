using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Text;

namespace Kelvo.Engine.Canvas.Layout;

/// <summary>
/// Places its active children (those not ignoring layout) inside its rectangle, and asks its own parent for the room
/// they need. It lays out again only when what it places from changed: its size, its settings, or a child's.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    readonly List<RectTransform> children = [];
    Padding padding;
    [Stored] TextAnchor childAlignment;

    public Padding Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Below an object's own elements: a layout element on the same object overrides the group.</summary>
    public int LayoutPriority => 0;

    protected List<RectTransform> Children => children;

    protected int SettingsVersion { get; private set; }

    int ILayoutController.LastSignature { get; set; }

    public float GetMinSize(int axis) => Total(axis).Min;

    public float GetPreferredSize(int axis) => Total(axis).Preferred;

    public float GetFlexibleSize(int axis) => Total(axis).Flexible;

    /// <summary>What the children need along an axis, padding included.</summary>
    protected abstract (float Min, float Preferred, float Flexible) Total(int axis);

    /// <summary>Places the gathered children.</summary>
    protected abstract void Arrange();

    /// <summary>A child's sizes along an axis as this group reads them.</summary>
    protected abstract (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis);

    void ILayoutController.Apply()
    {
        Gather();
        Arrange();
    }

    int ILayoutController.Signature()
    {
        Gather();
        var h = new HashCode();
        h.Add(SettingsVersion);
        h.Add(RectTransform.Rect.Size);
        foreach (var c in children)
        {
            h.Add(c);
            h.Add(c.Pivot);
            for (var axis = 0; axis < 2; axis++)
                h.Add(ChildSizes(c, axis));
        }
        return h.ToHashCode();
    }

    bool ILayoutController.SizesItself => false;

    protected void Gather()
    {
        children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is RectTransform rt && rt.SceneObject.ActiveSelf && !LayoutUtility.IgnoresLayout(rt))
                children.Add(rt);
        }
    }

    /// <summary>0 at the start of an axis (left, or top), 0.5 in the middle, 1 at the end.</summary>
    protected float AlignmentFraction(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Sets a child's size and place along an axis, measured from the left or from the top.</summary>
    protected static void Place(RectTransform child, int axis, float position, float size)
    {
        // Anchored at the upper left, so that positions run right and down from the group's corner.
        if (child.AnchorMin != new Vector2(0, 1) || child.AnchorMax != new Vector2(0, 1))
        {
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
        }
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            sizeDelta.X = size;
            anchored.X = position + size * child.Pivot.X;
        }
        else
        {
            sizeDelta.Y = size;
            anchored.Y = -(position + size * (1 - child.Pivot.Y));
        }
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SettingsVersion++;
    }

    protected override void OnCreate()
    {
        if (Transform is not global::Kelvo.Engine.Canvas.RectTransform)
            SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => LayoutRebuilder.Add(this);

    protected override void OnDisable() => LayoutRebuilder.Remove(this);
}
