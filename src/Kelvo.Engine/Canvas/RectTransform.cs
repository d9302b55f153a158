using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// A transform that places a rectangle inside its parent's: anchors are fractions of the parent's rectangle, the
/// offsets and size delta are in parent units, and the pivot is the point of the rectangle that sits at the anchored
/// position. Every change places this node and its rect-transform descendants at once.
/// </summary>
public class RectTransform : Transform
{
    // A canvas skips its walk on frames in which no rectangle moved.
    private protected override void Dirtied() => CanvasSystem.RectEpoch++;

    [Stored] Vector2 anchorMin = new(0.5f, 0.5f);
    [Stored] Vector2 anchorMax = new(0.5f, 0.5f);
    [Stored] Vector2 pivot = new(0.5f, 0.5f);
    [Stored] Vector2 anchoredPosition;
    [Stored] Vector2 sizeDelta = new(100, 100);
    RectF rect = new(-50, -50, 100, 100);

    /// <summary>Raised when this rectangle's size or place within its own pivot changes (not when it only moves).</summary>
    public event Action? DimensionsChanged;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>0 to 1 across the rectangle; (0.5, 0.5) is its centre.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The size beyond the span between the anchors; the full size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
            Place();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
            Place();
        }
    }

    /// <summary>The rectangle in this node's own space: its pivot is at the origin.</summary>
    public RectF Rect => rect;

    /// <summary>Sets the size along one axis (0 for x, 1 for y), whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var span = (anchorMax - anchorMin) * parentSize;
        if (axis == 0)
            sizeDelta.X = size - span.X;
        else
            sizeDelta.Y = size - span.Y;
        Place();
    }

    /// <summary>The four corners in world space, from the lower left, anticlockwise.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException($"four corners need a span of 4, not {corners.Length}");
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>Whether a world point, seen along this rectangle's normal, falls inside it.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var p = InverseTransformPoint(world);
        return rect.Contains(new Vector2(p.X, p.Y));
    }

    RectF ParentRect => Parent is RectTransform p ? p.rect : default;

    protected override void OnCreate()
    {
        // A plain transform replaced by this one keeps its place: the offset from the anchors is where it was.
        var parentRect = ParentRect;
        var min = parentRect.Min + parentRect.Size * anchorMin;
        var max = parentRect.Min + parentRect.Size * anchorMax;
        var local = LocalPosition;
        anchoredPosition = new Vector2(local.X, local.Y) - (min + (max - min) * pivot);
        Place();
    }

    protected override void OnParentChanged() => Place();

    // Stored content sets the anchors, pivot, offset and size; the stored position only adds the depth.
    internal override void PlaceStored(Vector3 position)
    {
        Place();
        var local = LocalPosition;
        if (local.Z != position.Z)
            LocalPosition = new Vector3(local.X, local.Y, position.Z);
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Place();
    }

    /// <summary>Places this node in its parent's rectangle, then its children in this one.</summary>
    internal void Place()
    {
        var parentRect = ParentRect;
        var min = parentRect.Min + parentRect.Size * anchorMin;
        var max = parentRect.Min + parentRect.Size * anchorMax;
        var size = max - min + sizeDelta;
        var at = min + (max - min) * pivot + anchoredPosition;
        var local = LocalPosition;
        if (local.X != at.X || local.Y != at.Y)
            LocalPosition = new Vector3(at.X, at.Y, local.Z);
        var newRect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (newRect != rect)
        {
            rect = newRect;
            DimensionsChanged?.Invoke();
        }
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i] is RectTransform child)
                child.Place();
        }
    }
}
