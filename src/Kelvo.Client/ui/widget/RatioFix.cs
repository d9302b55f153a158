/*
 * Sets the element's width, height or both from its parent's rectangle and derives a single
 * missing side from a ratio. Creation caches both rectangles and settles the ratio, reading it off
 * the element's own graphic when the authored one contains a zero. UpdateView does the fitting,
 * called from creation or enabling as calculateInAwake decides, and each frame under alwaysUpdate.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Fits the element to its parent's width, height or both, keeping an aspect ratio that is authored or taken from
/// its own image's sprite or raw image's texture; a follower can be scaled to match.
/// </summary>
public class RatioFix : Component
{
    public enum MatchSolution
    {
        Width = 1,
        Height = 2,
        Both = 3,
    }

    static readonly Vector2 heightMin = new(0.5f, 0);
    static readonly Vector2 heightMax = new(0.5f, 1);
    static readonly Vector2 widthMin = new(0, 0.5f);
    static readonly Vector2 widthMax = new(1, 0.5f);

    public MatchSolution solution = MatchSolution.Height;
    /// <summary>
    /// X is width, Y height. Fitting uses only their quotient, but the follower's scale is measured
    /// against the numbers themselves.
    /// </summary>
    public Vector2 aspectRatio;
    public bool calculateInAwake;
    public bool alwaysUpdate;
    public RectTransform? scaleFollowObj;

    RectTransform? rectSelf;
    RectTransform? rectParent;
    /// <summary>
    /// Stays false while an image has no sprite or texture to measure; UpdateView then skips the
    /// derived side.
    /// </summary>
    bool aspectReady;

    protected override void OnCreate()
    {
        FindRects();
        if (aspectRatio.X == 0 || aspectRatio.Y == 0)
        {
            var graphic = SceneObject.GetComponent<Graphic>();
            if (graphic is TImage image)
            {
                if (image.Sprite is { } sprite)
                {
                    aspectRatio = sprite.Rect.Size;
                    aspectReady = true;
                }
                return;
            }
            if (graphic is TRawImage raw)
            {
                if (raw.Texture is { IsAlive: true } tex)
                {
                    aspectRatio = new Vector2(tex.Width, tex.Height);
                    aspectReady = true;
                }
                return;
            }
            // Another kind of graphic offers no size here, so the ratio stays unknown. With no
            // graphic at all, the zero ratio counts as ready and the derived side becomes 0.
            if (graphic != null)
                return;
        }
        aspectReady = true;
        if (calculateInAwake)
            UpdateView();
    }

    protected override void OnEnable()
    {
        if (!calculateInAwake)
            UpdateView();
    }

    protected override void OnFrame()
    {
        if (!alwaysUpdate)
            return;
        FindRects();
        UpdateView();
    }

    void FindRects()
    {
        rectSelf = Transform as RectTransform;
        rectParent = Transform.Parent as RectTransform;
    }

    void UpdateView()
    {
        if (rectParent == null)
        {
            Log.Warning(SceneObject.Name + "'s parent don't has Component RectTransform,Failed to update view!");
            return;
        }
        if (rectSelf == null)
            return;
        var (w, h) = (rectParent.Rect.Width, rectParent.Rect.Height);
        switch (solution)
        {
            case MatchSolution.Width:
                SetAnchors(widthMin, widthMax);
                rectSelf.SetSizeWithCurrentAnchors(0, w);
                // A parent 400 wide with a 16 by 9 ratio gives a height of 400 * 9 / 16 = 225.
                if (aspectReady)
                    rectSelf.SetSizeWithCurrentAnchors(1, RatioAdjust.Ratio(w * aspectRatio.Y, aspectRatio.X));
                break;
            case MatchSolution.Height:
                SetAnchors(heightMin, heightMax);
                rectSelf.SetSizeWithCurrentAnchors(1, h);
                if (aspectReady)
                    rectSelf.SetSizeWithCurrentAnchors(0, RatioAdjust.Ratio(h * aspectRatio.X, aspectRatio.Y));
                break;
            case MatchSolution.Both:
                SetAnchors(Vector2.Zero, Vector2.One);
                rectSelf.SetSizeWithCurrentAnchors(1, h);
                rectSelf.SetSizeWithCurrentAnchors(0, w);
                break;
            default:
                // Reached by a value outside the enum, such as 0: the element is centred on its
                // parent and no size is set.
                SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
                rectSelf.AnchoredPosition = Vector2.Zero;
                break;
        }
        if (scaleFollowObj is { IsAlive: true } follower)
        {
            var size = rectSelf.Rect.Size;
            // With a ratio of 200 by 100 and a fitted size of 400 by 200, the follower is scaled
            // by 2 on both axes.
            follower.LocalScale = new Vector3(RatioAdjust.Ratio(size.X, aspectRatio.X), RatioAdjust.Ratio(size.Y, aspectRatio.Y), 1);
        }
    }

    void SetAnchors(Vector2 min, Vector2 max)
    {
        rectSelf!.AnchorMin = min;
        rectSelf.AnchorMax = max;
    }
}
