using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas.Layout;

/// <summary>
/// Runs the layout controllers whose inputs changed, at layout time: fitters deepest first (a parent's preferred
/// size includes its children's), then groups from the top down (a parent sizes a child before the child arranges).
/// </summary>
public static class LayoutRebuilder
{
    static readonly List<ILayoutController> controllers = [];
    static readonly List<ILayoutController> within = [];
    static readonly Comparison<ILayoutController> order = (a, b) =>
    {
        if (a.SizesItself != b.SizesItself)
            return a.SizesItself ? -1 : 1;
        var da = Depth((Component)a);
        var db = Depth((Component)b);
        return a.SizesItself ? db.CompareTo(da) : da.CompareTo(db);
    };

    internal static void Add(ILayoutController c)
    {
        if (!controllers.Contains(c))
            controllers.Add(c);
        c.LastSignature = 0;
    }

    internal static void Remove(ILayoutController c) => controllers.Remove(c);

    internal static void Run()
    {
        if (controllers.Count == 0)
            return;
        controllers.Sort(order);
        for (var i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            try
            {
                if (c.Signature() == c.LastSignature)
                    continue;
                c.Apply();
                c.LastSignature = c.Signature();
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }

    /// <summary>
    /// Lays out the rectangle and everything below it now, in layout order, rather than at the frame's layout
    /// step: for a script that reads sizes right after changing content.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        within.Clear();
        foreach (var c in controllers)
        {
            if (c is Component component && component.IsAlive && IsWithin(component.Transform, rect))
                within.Add(c);
        }
        within.Sort(order);
        foreach (var c in within)
        {
            try
            {
                c.Apply();
                c.LastSignature = c.Signature();
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
        within.Clear();
    }

    static bool IsWithin(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    static int Depth(Component c)
    {
        var d = 0;
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            d++;
        return d;
    }

    internal static void Reset() => controllers.Clear();
}
