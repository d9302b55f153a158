using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Layout;

/// <summary>
/// Makes other rectangles follow this one's size, each with its own padding and per axis: when the manager is
/// created, enabled, or its rectangle changes size.
/// </summary>
public class UIChildSizeMgr : Component
{
    public FollowItem[] follows = [];

    /// <summary>Carried with the template.</summary>
    public bool bChange = true;

    RectTransform? watched;
    // Made once: a method group handed to an event is a new delegate at each subscribe and unsubscribe.
    Action? apply;

    /// <summary>One follower and how it follows.</summary>
    public sealed class FollowItem
    {
        public RectTransform? follower;
        public int left;
        public int right;
        public int top;
        public int bottom;
        public bool followWidth = true;
        public bool followHeight = true;
    }

    protected override void OnCreate() => Apply();

    protected override void OnEnable()
    {
        if (Transform is RectTransform rect)
        {
            watched = rect;
            rect.DimensionsChanged += apply ??= Apply;
        }
        Apply();
    }

    protected override void OnDisable()
    {
        if (watched != null)
            watched.DimensionsChanged -= apply;
        watched = null;
    }

    void Apply()
    {
        if (Transform is not RectTransform rect || follows == null)
            return;
        var size = rect.Rect.Size;
        foreach (var item in follows)
        {
            if (item?.follower is not { IsAlive: true } f || f == rect)
                continue;
            if (item.followWidth)
                f.SetSizeWithCurrentAnchors(0, size.X + item.left + item.right);
            if (item.followHeight)
                f.SetSizeWithCurrentAnchors(1, size.Y + item.top + item.bottom);
        }
    }
}
