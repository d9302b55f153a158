using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas.Layout;

/// <summary>
/// Runs the layout controllers whose inputs changed, at layout time: fitters deepest first (a parent's preferred
/// size includes its children's), then groups from the top down (a parent sizes a child before the child arranges).
/// </summary>
internal static class LayoutRebuilder
{
    static readonly List<ILayoutController> controllers = [];
    static readonly Comparison<ILayoutController> order = (a, b) =>
    {
        if (a.SizesItself != b.SizesItself)
            return a.SizesItself ? -1 : 1;
        var da = Depth((Component)a);
        var db = Depth((Component)b);
        return a.SizesItself ? db.CompareTo(da) : da.CompareTo(db);
    };

    public static void Add(ILayoutController c)
    {
        if (!controllers.Contains(c))
            controllers.Add(c);
        c.LastSignature = 0;
    }

    public static void Remove(ILayoutController c) => controllers.Remove(c);

    public static void Run()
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

    static int Depth(Component c)
    {
        var d = 0;
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            d++;
        return d;
    }

    public static void Reset() => controllers.Clear();
}
