/*
 * Tweens a UI rectangle's anchored position and size, either straight through Tweens or as jumps,
 * punches and shakes borrowed from the 3-vector helpers. Those helpers need a Vector3, so Get3 and
 * Set3 join the anchored x and y with the local z and split them again. Every tween gets the
 * rectangle as its target, and the snapping flag is passed on to whichever helper builds it.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;

namespace Kelvo.Kits.Tweening;

/// <summary>The anchored position and the size of a UI rectangle.</summary>
public static class RectTweens
{
    public static Tweener<Vector2> AnchorPosTo(this RectTransform rt, Vector2 to, float duration, bool snapping = false) =>
        Made(Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration), rt, snapping);

    /// <summary>One axis (0 x, 1 y) of the anchored position.</summary>
    public static Tweener<float> AnchorPosAxisTo(this RectTransform rt, int axis, float to, float duration,
        bool snapping = false)
    {
        // The unsigned cast makes a negative axis a huge number, so one comparison refuses both -1
        // and 2.
        if ((uint)axis > 1)
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "expected 0 (x) or 1 (y)");
        return Made(Tweens.To(() => rt.AnchoredPosition[axis], v =>
        {
            // The position is read afresh on each write and only one component replaced, so a
            // separate tween can drive the other axis at the same time.
            var p = rt.AnchoredPosition;
            p[axis] = v;
            rt.AnchoredPosition = p;
        }, to, duration), rt, snapping);
    }

    /// <summary>The anchored position with the local z.</summary>
    public static Tweener<Vector3> AnchorPos3DTo(this RectTransform rt, Vector3 to, float duration, bool snapping = false) =>
        Made(Tweens.To(() => Get3(rt), v => Set3(rt, v), to, duration), rt, snapping);

    public static Tweener<Vector2> SizeDeltaTo(this RectTransform rt, Vector2 to, float duration, bool snapping = false) =>
        Made(Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, to, duration), rt, snapping);

    /// <summary>
    /// The end takes the local z at the moment of the call, so the ground line has no depth of its
    /// own to cover if z stays put.
    /// </summary>
    public static Sequence JumpAnchorPos(this RectTransform rt, Vector2 endValue, float jumpPower, int numJumps,
        float duration, bool snapping = false) =>
        TransformEffectTweens.Jump(rt, () => Get3(rt), v => Set3(rt, v), new Vector3(endValue, rt.LocalPosition.Z),
            jumpPower, numJumps, duration, snapping);

    public static PointsTween PunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10,
        float elasticity = 1, bool snapping = false) =>
        VectorTweens.Punch(() => Get3(rt), v => Set3(rt, v), new Vector3(punch, 0), duration, vibrato, elasticity)
            .SetSnapping(snapping).SetTarget(rt);

    /// <summary>Shakes x and y of the anchored position, fading out; the strength's z is not used.</summary>
    public static PointsTween ShakeAnchorPos(this RectTransform rt, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool snapping = false) =>
        VectorTweens.Shake(() => Get3(rt), v => Set3(rt, v), duration, strength with { Z = 0 }, vibrato, randomness)
            .SetSnapping(snapping).SetTarget(rt);

    static Vector3 Get3(RectTransform rt) => new(rt.AnchoredPosition, rt.LocalPosition.Z);

    static void Set3(RectTransform rt, Vector3 v)
    {
        // The anchored position is written first and LocalPosition read after it, so the second
        // write carries the new x and y and changes only z. When z already matches, that write is
        // skipped.
        rt.AnchoredPosition = new Vector2(v.X, v.Y);
        if (rt.LocalPosition.Z != v.Z)
            rt.LocalPosition = rt.LocalPosition with { Z = v.Z };
    }

    static T Made<T>(T tween, RectTransform rt, bool snapping) where T : Tweener
    {
        // The tween itself is returned, not the result of the chain, so the caller keeps the
        // concrete type T.
        tween.SetTarget(rt).SetSnapping(snapping);
        return tween;
    }
}
