/*
 * Answers each size query by scanning the object's components in Ask, which the three size getters
 * share and tell apart by a number: 0 minimum, 1 preferred, 2 flexible.
 */
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas.Layout;

/// <summary>The sizes that an object's layout elements ask for, the highest priority speaking for each.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Ask(rt, axis, 0);

    /// <summary>Never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Ask(rt, axis, 0), Ask(rt, axis, 1));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Ask(rt, axis, 2);

    public static bool IgnoresLayout(RectTransform rt) => rt.SceneObject.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    static float Ask(RectTransform rt, int axis, int which)
    {
        var o = rt.SceneObject;
        var best = 0f;
        // Lower than any real priority, so the first usable value is taken; with none, the answer
        // stays 0.
        var priority = int.MinValue;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is not ILayoutElement e || o.GetComponentAt(i) is not Component { IsActiveAndEnabled: true })
                continue;
            var v = which switch { 0 => e.GetMinSize(axis), 1 => e.GetPreferredSize(axis), _ => e.GetFlexibleSize(axis) };
            // Skipped before priorities are compared: a priority 1 element with preferred width -1
            // leaves a priority 0 text's 200 standing, while 80 would win over it.
            if (v < 0 || !float.IsFinite(v))
                continue;
            if (e.LayoutPriority > priority)
            {
                priority = e.LayoutPriority;
                best = v;
            }
            else if (e.LayoutPriority == priority)
            {
                // Equal priorities take the larger value, so component order does not matter.
                best = MathF.Max(best, v);
            }
        }
        return best;
    }
}
