/*
 * Checks how transforms combine placement, change parents, find objects by name and keep a scene's
 * root list in order. The tests build small hierarchies inside a running TestGame and read the
 * result straight after a change, so the engine has to update links and caches without waiting for
 * a frame. Root order is compared by object name, with filters that leave out whatever else the
 * scene holds.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_and_its_cache_is_dirtied()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 1);
        parent.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        parent.LocalPosition = new Vector3(10, 0, 0);
        // Scale turns the child's local (0, 0, 1) into (0, 0, 2), rotation into (2, 0, 0), and the
        // parent's offset of 10 gives x = 12.
        parent.LocalScale = new Vector3(2, 2, 2);
        // Turning 90 degrees about y takes forward to right.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // The child's position was just read and may be cached, so moving the parent alone has to
        // invalidate it: 12 - 10 = 2.
        parent.LocalPosition = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Position);
    }

    [Fact]
    public void A_destroyed_parent_is_refused_and_the_child_stays_where_it_was()
    {
        var dead = new SceneObject("dead");
        var child = new SceneObject("child").Transform;
        EngineObject.DestroyImmediate(dead);
        var e = Assert.Throws<ArgumentException>(() => child.SetParent(dead.Transform));
        Assert.Contains("child cannot become a child of dead: it was destroyed", e.Message);
        Assert.Null(child.Parent);
        // Still being a root shows the refusal came before the child was unlinked from the scene.
        Assert.Contains(child.SceneObject, child.SceneObject.Scene.RootsSnapshot());
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = Euler.ToQuaternion(0, 45, 0);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        // By default the world position is kept, so the local one is recomputed against a parent
        // that is both shifted and turned.
        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Position);
        // Here the local values are kept instead and, with no parent, become the world values.
        b.SetParent(null, worldPositionStays: false);
        Assert.Equal(b.LocalPosition, b.Position);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    /// <summary>
    /// Angles must come back between 0 and 360: 270 returning as -90 would be the same rotation but
    /// fail the comparison.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 10, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void Find_takes_names_and_paths()
    {
        var root = new SceneObject("UI");
        var canvas = new SceneObject("Canvas");
        canvas.Transform.SetParent(root.Transform);
        var layer = new SceneObject("LayerTop");
        layer.Transform.SetParent(canvas.Transform);
        Assert.Same(layer, SceneObject.Find("UI/Canvas/LayerTop"));
        Assert.Same(layer.Transform, root.Transform.Find("Canvas/LayerTop"));
        // A bare name also matches an object that is not a root.
        Assert.Same(canvas, SceneObject.Find("Canvas"));
        // Switching off the parent hides the layer from the scene-wide search, while the search
        // from a transform still reaches inactive objects.
        canvas.SetActive(false);
        Assert.Null(SceneObject.Find("UI/Canvas/LayerTop"));
        Assert.NotNull(root.Transform.Find("Canvas/LayerTop"));
    }

    [Fact]
    public void A_new_parent_is_heard_by_the_moved_node_and_everything_below_it()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var child = new SceneObject("child").Transform;
        var grandchild = new SceneObject("grandchild").Transform;
        child.SetParent(a);
        grandchild.SetParent(child);
        var heard = new List<string>();
        child.ParentChanged += () => heard.Add("child");
        grandchild.ParentChanged += () => heard.Add("grandchild");
        // Losing or gaining a child does not change a's own parent, so this handler must stay
        // silent.
        a.ParentChanged += () => heard.Add("a");
        child.SetParent(b);
        child.SetParent(b); // no change, nothing heard
        Assert.Equal(["child", "grandchild"], heard);
    }

    [Fact]
    public void The_scene_lists_each_object_without_a_parent_once_and_in_order()
    {
        var scene = SceneManager.ActiveScene;
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        // A local function, so the live list is read again at each call; the length filter keeps
        // just the single-letter objects made here.
        string[] Roots() => scene.RootObjects.Where(o => o.Name.Length == 1).Select(o => o.Name).ToArray();
        Assert.Equal(["a", "b", "c"], Roots());

        b.Transform.SetParent(a.Transform);
        Assert.Equal(["a", "c"], Roots());
        // Detaching appends b at the end instead of restoring its old place, and the repeated call
        // must not list it twice.
        b.Transform.SetParent(null);
        b.Transform.SetParent(null);
        Assert.Equal(["a", "c", "b"], Roots());

        b.Transform.SetSiblingIndex(0);
        Assert.Equal(["b", "a", "c"], Roots());

        // Keeping an object across loads moves it from the active scene's roots to those of the
        // persistent scene.
        c.KeepAcrossLoads();
        Assert.Equal(["b", "a"], Roots());
        Assert.Single(SceneManager.Persistent.RootObjects, o => o == c);

        EngineObject.DestroyImmediate(a);
        Assert.Equal(["b"], Roots());
        // Passing through a parent in the active scene takes c out of the persistent one, and
        // detaching leaves it in that parent's scene.
        c.Transform.SetParent(b.Transform);
        c.Transform.SetParent(null);
        Assert.Equal(["b", "c"], Roots());
        Assert.DoesNotContain(c, SceneManager.Persistent.RootObjects);
    }

    [Fact]
    public void Removing_many_roots_keeps_the_order_and_sibling_indexes_of_the_rest()
    {
        var scene = SceneManager.ActiveScene;
        var made = Enumerable.Range(0, 300).Select(i => new SceneObject("r" + i)).ToArray();
        string[] Roots() => scene.RootObjects.Where(o => o.Name.StartsWith('r')).Select(o => o.Name).ToArray();

        // Every third from the front, then a run at the end, then one parented away in the middle.
        for (var i = 0; i < made.Length; i += 3)
            EngineObject.DestroyImmediate(made[i]);
        // Multiples of three in this range, such as 282, are already destroyed, so destroying an
        // object twice has to be harmless to the list.
        for (var i = 280; i < 300; i++)
            EngineObject.DestroyImmediate(made[i]);
        made[4].Transform.SetParent(made[5].Transform);
        var expected = Enumerable.Range(0, 280).Where(i => i % 3 != 0 && i != 4).Select(i => "r" + i).ToArray();
        Assert.Equal(expected, Roots());

        // Other roots may come before r1, so indexes are taken relative to it. The survivors start
        // r1, r2, r5, r7, which puts r7 at first + 3.
        var first = scene.RootObjects.ToList().IndexOf(made[1]);
        Assert.Equal(first, made[1].Transform.GetSiblingIndex());
        Assert.Equal(first + 3, made[7].Transform.GetSiblingIndex());

        // Dropping r2 moves r7 down one and putting r8 in front moves it up again, so its index
        // ends at first + 3 as before.
        EngineObject.DestroyImmediate(made[2]);
        made[8].Transform.SetSiblingIndex(first);
        Assert.Equal(["r8", "r1", "r5", "r7", "r10"], Roots().Take(5));
        Assert.Equal(first + 3, made[7].Transform.GetSiblingIndex());
    }
}
