/*
 * Factory methods that create scene objects and components for the panel and return them for
 * further wiring. Rect and Fill make the child rectangles, Box puts an image on an existing one,
 * and Label adds its text on a new child. Button combines these on a rectangle that the caller has
 * already placed.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;

namespace Kelvo.Kits.DebugPanel;

/// <summary>The few canvas pieces that the panel is made of: boxes, labels and buttons with a label.</summary>
internal static class DebugWidgets
{
    public static readonly Color Back = new(0.08f, 0.09f, 0.12f, 0.92f);
    public static readonly Color Plate = new(0.22f, 0.25f, 0.32f, 1f);
    public static readonly Color Active = new(0.25f, 0.55f, 0.85f, 1f);
    public static readonly Color On = new(0.3f, 0.75f, 0.35f, 1f);
    public const int FontSize = 20;

    /// <summary>A rectangle under parent, anchored at anchor with the pivot there too.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 at)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        // With pivot and anchor equal, the position is the gap between matching points: anchor (1,
        // 0.5) at (-6, 0) puts the right edge 6 units inside the parent's.
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    /// <summary>A rectangle that fills its parent less the given insets (left, bottom, right, top).</summary>
    public static RectTransform Fill(string name, Transform parent, Vector4 insets)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(insets.X, insets.Y);
        // The upper offset is measured from the parent's top right corner, so insets are negated:
        // 6 becomes -6.
        rt.OffsetMax = new Vector2(-insets.Z, -insets.W);
        return rt;
    }

    public static Image Box(RectTransform rt, Color color)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string content, TextAnchor alignment)
    {
        // The text sits on a child of its own, which leaves the parent's object free to carry the
        // box image.
        var text = Fill("Label", parent, new Vector4(8, 0, 8, 0)).SceneObject.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Alignment = alignment;
        text.Color = Color.White;
        // Pointer hits pass through the text to the control behind it.
        text.RaycastTarget = false;
        // Content wider than the rectangle runs past its edge instead of wrapping.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Content = content;
        return text;
    }

    public static Button Button(RectTransform rt, string label, Color color, Action click)
    {
        var image = Box(rt, color);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click);
        Label(rt, label, TextAnchor.MiddleCenter);
        return button;
    }
}
