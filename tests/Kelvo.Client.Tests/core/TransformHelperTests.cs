/*
 * Checks TransformHelper's searches, paths, walks, reparenting and placement saves on small
 * hand-built hierarchies. The search and path tests share the shape made by Tree, whose two nodes
 * named "target" at different depths make the search order visible; the reparenting tests build
 * their own nodes through Node. Positions and scales are chosen so that keeping world placement
 * and keeping local placement give different results. The TestGame field is created before each
 * test body and disposed after it.
 */
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class TransformHelperTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    static Transform Node(string name, Transform? parent = null)
    {
        var t = new SceneObject(name).Transform;
        // False keeps the local placement, so a new node sits at its parent's origin wherever that
        // parent is.
        if (parent != null)
            t.SetParent(parent, false);
        return t;
    }

    // root
    //   a
    //     a1
    //       target (deep)
    //   b
    //     target (shallow, but found after a's subtree has looked at its own children)
    //   ui:button
    static (Transform Root, Transform A, Transform A1, Transform Deep, Transform B, Transform Shallow) Tree()
    {
        // Nodes are attached in this order on purpose: the searches and the ForEach test depend on
        // a coming before b.
        var root = Node("root");
        var a = Node("a", root);
        var a1 = Node("a1", a);
        var deep = Node("target", a1);
        var b = Node("b", root);
        var shallow = Node("target", b);
        Node("ui:button", root);
        return (root, a, a1, deep, b, shallow);
    }

    [Fact]
    public void Find_looks_at_each_nodes_children_before_descending()
    {
        var (root, a, a1, deep, _, _) = Tree();
        // Neither root nor a has a direct child named "target", so the search goes down through a
        // to a1 and finds the deep one before it ever looks under b. This is neither a plain
        // breadth-first search, which would return the shallow node, nor a strict depth-first one.
        Assert.Same(deep, TransformHelper.Find(root, "target"));
        // A path is tried from each visited node in turn: it fails at root and matches at a.
        Assert.Same(deep, TransformHelper.Find(root, "a1/target"));
        Assert.Same(a1, TransformHelper.Find(root, "a1"));
        Assert.Null(TransformHelper.Find(root, "nothing"));
        Assert.Null(TransformHelper.Find((Transform?)null, "a"));

        // The list overload skips null entries and accepts either the full name or the part after
        // the colon. The part before the colon, "ui", does not match.
        Component?[] parts = [null, a, TransformHelper.Find(root, "ui:button")];
        Assert.Same(a, TransformHelper.Find(parts, "a"));
        Assert.Same(parts[2], TransformHelper.Find(parts, "button"));
        Assert.Same(parts[2], TransformHelper.Find(parts, "ui:button"));
        Assert.Null(TransformHelper.Find(parts, "ui"));
    }

    [Fact]
    public void Neighbours_are_found_beside_the_node_or_its_ancestors()
    {
        var (root, a, a1, deep, b, _) = Tree();
        Assert.Same(b, TransformHelper.FindNeighbor(a, "b"));
        Assert.Same(a, TransformHelper.FindNeighbor(a, "a"));
        // The root has no parent, so there is no sibling list to search.
        Assert.Null(TransformHelper.FindNeighbor(root, "a"));

        // The search starts beside the parent, and the last argument says how many further levels
        // it may climb. From deep, level 0 looks beside a1 and finds no b; level 1 looks beside a
        // and does. Without a limit the climb continues to the top.
        Assert.Same(b, TransformHelper.FindUpNeighbor(a1, "b", 0)); // beside the parent only
        Assert.Null(TransformHelper.FindUpNeighbor(deep, "b", 0));
        Assert.Same(b, TransformHelper.FindUpNeighbor(deep, "b", 1));
        Assert.Same(b, TransformHelper.FindUpNeighbor(deep, "b"));
        Assert.Same(a1, TransformHelper.FindUpNeighbor(deep, "a1")); // the parent is its own neighbour
        Assert.Null(TransformHelper.FindUpNeighbor(deep, "nothing"));
    }

    [Fact]
    public void Containment_tests_children_by_name_or_part_of_a_name()
    {
        var (root, a, _, deep, b, _) = Tree();
        Assert.True(TransformHelper.Contain(root, deep));
        // A node contains itself when tested by reference.
        Assert.True(TransformHelper.Contain(root, root));
        Assert.False(TransformHelper.Contain(b, deep));

        Assert.True(TransformHelper.Contain(root, "target"));
        Assert.False(TransformHelper.Contain(root, "root")); // only root itself has the name: it tests children
        // Passing false switches to matching part of a name, and this mode also tests the starting
        // node's own name, unlike the exact mode above. "arg" is found inside "target".
        Assert.True(TransformHelper.Contain(root, "root", false));
        Assert.True(TransformHelper.Contain(root, "arg", false));
        Assert.False(TransformHelper.Contain(root, "zzz", false));

        Assert.True(TransformHelper.ContainChild(root, root));
        // By reference any descendant counts, but by name only direct children do, so "a1" is
        // missed two lines below.
        Assert.True(TransformHelper.ContainChild(root, deep));
        Assert.True(TransformHelper.ContainChild(root, "a"));
        Assert.False(TransformHelper.ContainChild(root, "a1"));
        Assert.True(TransformHelper.ContainChild(root, "button", false));
        Assert.False(TransformHelper.ContainChild(a, "target", false));
    }

    [Fact]
    public void Paths_run_from_the_top_or_stop_below_a_root_or_a_name()
    {
        var (root, a, _, deep, b, _) = Tree();
        Assert.Equal("root/a/a1/target", TransformHelper.GetPath(deep));
        // The given root is left out of the path. If it is not an ancestor, as with b or an
        // unknown name, nothing stops the climb and the full path comes back.
        Assert.Equal("a1/target", TransformHelper.GetPath(deep, a));
        Assert.Equal("root/a/a1/target", TransformHelper.GetPath(deep, b));
        Assert.Equal("a/a1/target", TransformHelper.GetPath(deep, "root"));
        Assert.Equal("root/a/a1/target", TransformHelper.GetPath(deep, "nothing"));
        Assert.Throws<ArgumentNullException>(() => TransformHelper.GetPath(null!));
    }

    [Fact]
    public void ForEach_walks_depth_first_and_stops_on_true()
    {
        var (root, _, _, _, _, _) = Tree();
        var seen = new List<string>();
        // A callback returning false lets the walk go on, and the result reports whether some
        // callback stopped it.
        Assert.False(TransformHelper.ForEach(root, n =>
        {
            seen.Add(n.Name);
            return false;
        }));
        Assert.Equal(["root", "a", "a1", "target", "b", "target", "ui:button"], seen);
        seen.Clear();
        // The two-argument form also passes the starting node, which stays root throughout.
        // Returning true at a1 ends the whole walk, so neither its child nor b is visited.
        Assert.True(TransformHelper.ForEach(root, (r, n) =>
        {
            seen.Add(r.Name + ">" + n.Name);
            return n.Name == "a1";
        }));
        Assert.Equal(["root>root", "root>a", "root>a1"], seen);
        Assert.False(TransformHelper.ForEach(null, _ => true));
    }

    [Fact]
    public void AttachChild_keeps_world_placement_and_can_relayer_the_whole_parent_subtree()
    {
        var parent = Node("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.SceneObject.Layer = Layers.UI;
        var sibling = Node("sibling", parent);
        // The sibling starts on a different layer, so the test can tell that the whole parent
        // subtree is relayered and not just the new child.
        sibling.SceneObject.Layer = 3;
        var child = Node("child");
        child.LocalPosition = new Vector3(1, 2, 3);

        TransformHelper.AttachChild(parent, child, true);
        Assert.Same(parent, child.Parent);
        // The world position survives although the parent stands at x = 10, so the local x has
        // become -9.
        Assert.Equal(new Vector3(1, 2, 3), child.Position);
        Assert.Equal(Layers.UI, child.SceneObject.Layer);
        Assert.Equal(Layers.UI, sibling.SceneObject.Layer);

        var plain = Node("plain");
        plain.SceneObject.Layer = 3;
        // Without the flag the child keeps its own layer.
        TransformHelper.AttachChild(parent, plain);
        Assert.Equal(3, plain.SceneObject.Layer);
        // A null parent detaches the child to the top level, and a null child is ignored.
        TransformHelper.AttachChild(null, plain);
        Assert.Null(plain.Parent);
        TransformHelper.AttachChild(parent, null);
    }

    [Fact]
    public void SwapChild_exchanges_children_with_their_local_placement()
    {
        var t1 = Node("t1");
        var t2 = Node("t2");
        // The offset and scale of t2 make world and local placement differ, so the unchanged local
        // values below show that world placement is not what is kept.
        t2.LocalPosition = new Vector3(5, 5, 5);
        t2.LocalScale = new Vector3(2, 2, 2);
        var c1 = Node("c1", t1);
        var c2 = Node("c2", t1);
        c1.LocalPosition = new Vector3(1, 0, 0);
        c2.LocalScale = new Vector3(3, 3, 3);

        TransformHelper.SwapChild(t1, t2);
        Assert.Equal(0, t1.ChildCount);
        Assert.Equal([c1, c2], [t2.GetChild(0), t2.GetChild(1)]);
        Assert.Equal(new Vector3(1, 0, 0), c1.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), c2.LocalScale);

        // Now both sides have children: c1 and c2 return to t1 while c3 crosses over, so neither
        // group is moved twice.
        var c3 = Node("c3", t1);
        TransformHelper.SwapChild(t1, t2);
        Assert.Equal([c1, c2], [t1.GetChild(0), t1.GetChild(1)]); // t2's children come first into t1
        Assert.Same(t2, c3.Parent);
    }

    [Fact]
    public void SwitchExtraChild_moves_what_the_destination_lacks_at_every_level()
    {
        var src = Node("src");
        var dest = Node("dest");
        var shared = Node("shared", src);
        var onlySrc = Node("only", src);
        var inner = Node("inner", shared);
        var destShared = Node("shared", dest);

        // Children are matched by name. "only" has no counterpart and moves whole; "shared" exists
        // on both sides, so it stays and the comparison repeats inside it, which moves "inner"
        // under dest's "shared".
        TransformHelper.SwitchExtraChild(src, dest);
        Assert.Same(dest, onlySrc.Parent);
        Assert.Same(src, shared.Parent);
        Assert.Same(destShared, inner.Parent);
        TransformHelper.SwitchExtraChild(src, null);
    }

    [Fact]
    public void Placements_save_and_restore_through_one_shared_slot()
    {
        var node = Node("n");
        // These reverts must come before any save, because the warnings appear only while nothing
        // is stored.
        TransformHelper.RevertLocalTransform(node);
        Assert.Contains(game.Logged, e => e.Level == LogLevel.Warning && e.Message == "You must call BeginLocalTransform first.");
        TransformHelper.RevertTransform(node);
        Assert.Contains(game.Logged, e => e.Level == LogLevel.Warning && e.Message == "You must call BeginTransform first.");

        node.LocalPosition = new Vector3(1, 2, 3);
        node.LocalScale = new Vector3(2, 2, 2);
        node.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        TransformHelper.SaveLocalTransform(node);
        TransformHelper.SaveTransform(node);
        var other = Node("other");
        other.LocalPosition = new Vector3(-4, 0, 0);
        var moved = Node("moved", other);
        TransformHelper.RevertTransform(moved);
        // The saved world position is applied under a parent at x = -4, so moved gets a local x of
        // 5. The tolerance absorbs rounding in that conversion.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), moved.Position) < 1e-4f);
        Assert.Equal(Vector3.One, moved.LocalScale); // the world save has no scale
        TransformHelper.NormalizeTransform(node.SceneObject);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (node.LocalPosition, node.LocalRotation, node.LocalScale));
        // The local save is still intact after the world save and the world revert, and it brings
        // back the scale that normalizing had reset.
        TransformHelper.RevertLocalTransform(node);
        Assert.Equal(new Vector3(2, 2, 2), node.LocalScale);
        Assert.Throws<ArgumentNullException>(() => TransformHelper.SaveTransform(null!));
    }

    [Fact]
    public void Rotation_filters_drop_one_euler_angle()
    {
        var q = Euler.ToQuaternion(20, 30, 40);
        // Compares Euler angles in degrees within a small tolerance, since the trip through a
        // quaternion is not exact.
        void Near(Vector3 expected, Quaternion actual) =>
            Assert.True(Vector3.Distance(expected, Euler.FromQuaternion(actual)) < 1e-3f, $"{Euler.FromQuaternion(actual)}");
        Near(new Vector3(0, 30, 40), TransformHelper.IgnoreX(q));
        Near(new Vector3(20, 0, 40), TransformHelper.IgnoreY(q));
        Near(new Vector3(20, 30, 0), TransformHelper.IgnoreZ(q));
        Near(new Vector3(0, 30, 0), TransformHelper.IgnoreXZ(q));
        var inPlace = q;
        // The ref overload changes its argument, so it works on a copy of q.
        TransformHelper.IgnoreXZ(ref inPlace);
        Near(new Vector3(0, 30, 0), inPlace);
        Assert.Equal(new Vector3(1000000), TransformHelper.maximumPosition);
        Assert.Equal(new Vector3(-1000000), TransformHelper.minimumPosition);
    }
}
