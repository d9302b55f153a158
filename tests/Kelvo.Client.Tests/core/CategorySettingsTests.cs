/*
 * Exercises CategorySettings, which keeps a table from path keys to transforms in the persistent
 * scene and hangs objects under them. Initialize builds the listed paths and an Unknowns root;
 * GetObject and Attach then look paths up and make what is missing. Shutdown empties the table but
 * leaves the scene objects alive, so a later Initialize can adopt them. The table is static, while
 * a TestGame is made and disposed for each test.
 */
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class CategorySettingsTests : IDisposable
{
    readonly TestGame game = new();

    /// <summary>
    /// Defined before any Initialize call, since the ":Effects" suffix is resolved to layer 8 by
    /// its name.
    /// </summary>
    public CategorySettingsTests() => Layers.Define(8, "Effects");

    public void Dispose() => game.Dispose();

    [Fact]
    public void Initialize_builds_paths_with_layers_and_an_unknowns_root()
    {
        // The entries cover a layer suffix, a nested path that inherits it, an unknown layer name
        // and an empty path, which is tolerated.
        CategorySettings.Initialize(["world:Effects", "world/fx/hits", "ui:NoSuchLayer", ""]);
        Assert.True(CategorySettings.IsInitialize());

        var world = CategorySettings.GetObject("world")!;
        Assert.Null(world.Parent);
        Assert.Same(SceneManager.Persistent, world.SceneObject.Scene);
        Assert.Equal(8, world.SceneObject.Layer);
        var hits = CategorySettings.GetObject("world/fx/hits")!;
        Assert.Equal("world/fx/hits", TransformHelper.GetPath(hits));
        Assert.Equal(8, hits.SceneObject.Layer); // taken from world through the layer inheritance
        Assert.Equal(8, hits.Parent!.SceneObject.Layer);
        // A layer name that is not defined leaves the root on layer 0.
        Assert.Equal(0, CategorySettings.GetObject("ui")!.SceneObject.Layer);

        var unknowns = SceneObject.Find("Unknowns")!;
        Assert.Same(unknowns.Transform, CategorySettings.GetObject("Unknowns"));
        Assert.Same(SceneManager.Persistent, unknowns.Scene);
    }

    [Fact]
    public void Lookup_goes_by_key_path_substring_then_unknowns()
    {
        CategorySettings.Initialize(["effects/hit", "effects/heal"]);
        var hit = CategorySettings.GetObject("effects/hit")!;
        // "hit" is no key itself but is contained in the key "effects/hit".
        Assert.Same(hit, CategorySettings.GetObject("hit"));
        Assert.Same(hit, CategorySettings.GetObject("effects")); // the first key, in insertion order, that contains it

        // An unknown path with a slash gets its own hierarchy from the top, whereas a single
        // unknown name, such as "stray" below, goes under Unknowns.
        var made = CategorySettings.GetObject("monsters/boss")!;
        Assert.Equal("monsters/boss", TransformHelper.GetPath(made));
        Assert.Same(made, CategorySettings.GetObject("monsters/boss:Effects")); // the layer part is not in the key

        var stray = CategorySettings.GetObject("stray")!;
        Assert.Equal("Unknowns/stray", TransformHelper.GetPath(stray));
        Assert.Same(stray, CategorySettings.GetObject("stray"));
        // The second lookup of "stray" reused the node, so there is still one child.
        Assert.Equal(1, SceneObject.Find("Unknowns")!.Transform.ChildCount);
    }

    [Fact]
    public void A_path_listed_twice_fails_and_leaves_it_uninitialised()
    {
        var e = Assert.Throws<ArgumentException>(() => CategorySettings.Initialize(["a", "b", "a"]));
        Assert.Contains("same key", e.Message);
        Assert.False(CategorySettings.IsInitialize());
        // While uninitialised, GetObject answers null and makes nothing, even though Initialize
        // had already got past the first "a".
        Assert.Null(CategorySettings.GetObject("a"));
        Assert.NotNull(SceneObject.Find("b")); // what came before stays made
    }

    [Fact]
    public void Attach_keeps_the_world_placement_and_initialises_on_the_fly()
    {
        var node = new SceneObject("bullet").Transform;
        node.Position = new Vector3(3, 4, 5);
        node.Rotation = Euler.ToQuaternion(0, 45, 0);
        // This has to come before Attach: AttachToUnknown demands an initialised table, whereas
        // Attach initialises it by itself.
        Assert.Throws<InvalidOperationException>(() => CategorySettings.AttachToUnknown(node));

        Assert.True(CategorySettings.Attach(node, "projectiles"));
        Assert.True(CategorySettings.IsInitialize());
        Assert.Equal("Unknowns/projectiles/bullet", TransformHelper.GetPath(node));
        Assert.True(Vector3.Distance(new Vector3(3, 4, 5), node.Position) < 1e-4f);
        // A dot product near 1 means that both quaternions describe the same rotation, within
        // float error.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(0, 45, 0), node.Rotation) > 0.9999f);

        // Attaching again moves the node out of its former category.
        Assert.True(CategorySettings.AttachToUnknown(node));
        Assert.Equal("Unknowns/bullet", TransformHelper.GetPath(node));
    }

    [Fact]
    public void Shutdown_forgets_the_roots_and_a_new_start_finds_them_again()
    {
        CategorySettings.Initialize(["world/fx"]);
        var fx = CategorySettings.GetObject("world/fx");
        var unknowns = CategorySettings.GetObject("Unknowns");
        // Moved off the origin so that the reset by the second Initialize can be seen.
        fx!.LocalPosition = new Vector3(1, 1, 1);
        CategorySettings.Shutdown();
        Assert.False(CategorySettings.IsInitialize());
        Assert.Null(CategorySettings.GetObject("world/fx"));
        Assert.True(fx.IsAlive);

        CategorySettings.Initialize(["world/fx"]);
        Assert.Same(fx, CategorySettings.GetObject("world/fx"));
        Assert.Same(unknowns, CategorySettings.GetObject("Unknowns"));
        Assert.Equal(Vector3.Zero, fx.LocalPosition); // every category root is normalised
    }
}
