using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

public static partial class TransformHelper
{
    /// <summary>
    /// Makes child a child of parent, keeping its world placement. With inheritLayer, when the layers differ, all of
    /// parent's subtree takes parent's layer, not only child.
    /// </summary>
    public static void AttachChild(Transform? parent, Transform? child, bool inheritLayer = false)
    {
        if (child == null)
            return;
        child.SetParent(parent, worldPositionStays: true);
        if (parent != null && inheritLayer && parent.SceneObject.Layer != child.SceneObject.Layer)
        {
            var layer = parent.SceneObject.Layer;
            ForEach(parent, n =>
            {
                n.SceneObject.Layer = layer;
                return false;
            });
        }
    }

    /// <summary>Moves to dest the children of src that dest lacks, by name, and so on down the children left.</summary>
    public static void SwitchExtraChild(Transform? src, Transform? dest)
    {
        if (src == null || dest == null)
            return;
        ms_TempTransList1.Clear();
        for (var i = 0; i < src.ChildCount; i++)
        {
            var c = src.GetChild(i);
            if (dest.Find(c.Name) == null)
                ms_TempTransList1.Add(c);
        }
        foreach (var c in ms_TempTransList1)
            AttachChild(dest, c);
        ms_TempTransList1.Clear();
        for (var i = 0; i < src.ChildCount; i++)
        {
            var c = src.GetChild(i);
            SwitchExtraChild(c, dest.Find(c.Name));
        }
    }

    /// <summary>The two nodes exchange their children; each child keeps its local placement.</summary>
    public static void SwapChild(Transform? t1, Transform? t2, bool inheritLayer = false)
    {
        if (t1 == null || t2 == null)
            return;
        ms_TempTransList1.Clear();
        ms_TempTransList2.Clear();
        for (var i = 0; i < t1.ChildCount; i++)
            ms_TempTransList1.Add(t1.GetChild(i));
        for (var i = 0; i < t2.ChildCount; i++)
            ms_TempTransList2.Add(t2.GetChild(i));
        MoveKeepingLocal(ms_TempTransList2, t1, inheritLayer);
        MoveKeepingLocal(ms_TempTransList1, t2, inheritLayer);
        ms_TempTransList1.Clear();
        ms_TempTransList2.Clear();
    }

    static void MoveKeepingLocal(List<Transform> children, Transform to, bool inheritLayer)
    {
        foreach (var c in children)
        {
            SaveLocalTransform(c);
            AttachChild(to, c, inheritLayer);
            RevertLocalTransform(c);
        }
    }
}
