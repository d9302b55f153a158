/*
 * Checks how object trees become live objects, both from templates loaded out of bundles and by
 * cloning objects already in the scene. Most cases build a tree, save it through BundleWriter into
 * a temporary folder, load it back and instantiate it, so encoding and decoding are exercised as
 * well. They then look at the Probe components, whose SeenAtCreate text shows which fields were
 * filled when OnCreate ran. Failures are expected as messages in game.Errors and not as
 * exceptions.
 */
using System.Numerics;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Assets;

public sealed class TemplateTests : IDisposable
{
    readonly TestGame game = new();
    readonly string folder;

    /// <summary>
    /// Stored trees name component types by text, so this assembly's types must be registered
    /// before a template is instantiated; otherwise Probe would be logged as not registered and
    /// left out.
    /// </summary>
    public TemplateTests()
    {
        TypeRegistry.RegisterAssembly(typeof(TemplateTests).Assembly);
        folder = Directory.CreateTempSubdirectory("kelvo-tpl").FullName;
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Goes through a real file, so the template comes from decoded bytes and shares nothing with
    /// the tree built in memory.
    /// </summary>
    Template LoadPair(bool active = true)
    {
        var bundle = AssetBundle.LoadFromFile(new BundleWriter("units").Tree("pair", Trees.Pair(active)).Save(folder))!;
        return bundle.LoadAsset<Template>("pair")!;
    }

    [Fact]
    public void Copies_point_at_their_own_parts_and_every_field_is_set_before_any_create()
    {
        var template = LoadPair();
        var a = template.Instantiate();
        // A second copy shows that local ids are resolved per copy: a reference leaking between
        // copies would fail the Same checks below.
        var b = template.Instantiate();
        foreach (var copy in new[] { a, b })
        {
            var top = copy.GetComponent<Probe>()!;
            var child = copy.Transform.GetChild(0).SceneObject;
            var low = child.GetComponent<Probe>()!;
            Assert.Same(top, low.partner);
            Assert.Same(child, top.target);
            Assert.Equal("9:7:", low.SeenAtCreate); // the partner's count was there when the child woke
            Assert.Equal("7::top", top.SeenAtCreate);
            Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        }
        Assert.NotSame(a.GetComponent<Probe>(), b.GetComponent<Probe>());
    }

    [Fact]
    public void Copies_take_the_templates_active_flag_and_go_under_the_parent()
    {
        var template = LoadPair();
        // The flag is changed on the loaded template, not in the stored tree, where the root is
        // active.
        template.SetActive(false);
        var parent = new SceneObject("parent");
        var copy = template.Instantiate(parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.Equal("", copy.GetComponent<Probe>()!.SeenAtCreate); // asleep: not created yet
        // Waking the copy runs the delayed OnCreate, which still finds the stored values: count 7,
        // no partner, label "top".
        copy.SetActive(true);
        Assert.Equal("7::top", copy.GetComponent<Probe>()!.SeenAtCreate);
    }

    [Fact]
    public void A_clone_remaps_inside_references_keeps_outside_ones_and_copies_every_kind_of_value()
    {
        // Lies outside the cloned hierarchy, so the clone must keep pointing at this same object,
        // whereas p.partner and q.partner must move to the copies.
        var outside = new SceneObject("outside");
        var sprite = new Sprite(new Texture2D(2, 2, "t"), new RectF(0, 0, 2, 2), Vector2.One);
        var root = new SceneObject("hero");
        var p = root.AddComponent<Probe>();
        var child = new SceneObject("arm");
        child.Transform.SetParent(root.Transform, false);
        var q = child.AddComponent<Probe>();
        p.count = 3;
        // Neither a double nor an int can hold this value exactly, so a detour through either
        // would show.
        p.big = long.MaxValue;
        p.speed = 1.5f;
        p.flag = true;
        p.label = "héros";
        p.mood = Mood.Angry;
        p.offset = new Vector3(1, 2, 3);
        p.turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        p.tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        p.tint32 = new Color32(1, 2, 3, 4);
        p.area = new RectF(1, 2, 3, 4);
        p.numbers = [1, 2, 3];
        p.points = [new Vector2(1, 2)];
        p.stats = new Stats { hp = 50, tags = ["a", "b"] };
        p.partner = q;
        p.target = outside;
        p.picture = sprite;
        p.Hidden = 42;
        p.Weight = 3;
        q.partner = p;

        // Cloning starts from a component but copies the whole object with its children, and
        // returns the matching component of the copy.
        var copy = Template.Clone(p);
        var copyRoot = copy.SceneObject;
        var copyChild = copyRoot.Transform.GetChild(0).SceneObject;
        Assert.NotSame(root, copyRoot);
        Assert.Same(copyChild.GetComponent<Probe>(), copy.partner);
        // The two Probes refer to each other, so following the cycle must lead back to the copy
        // and not to the original.
        Assert.Same(copy, copy.partner!.partner);
        Assert.Same(outside, copy.target);
        Assert.Same(sprite, copy.picture);
        Assert.Equal((3, long.MaxValue, 1.5f, true, "héros", Mood.Angry), (copy.count, copy.big, copy.speed, copy.flag, copy.label, copy.mood));
        Assert.Equal((p.offset, p.turn, p.tint, p.tint32, p.area), (copy.offset, copy.turn, copy.tint, copy.tint32, copy.area));
        Assert.Equal(p.numbers, copy.numbers);
        Assert.Equal(p.points, copy.points);
        Assert.Equal(50, copy.stats.hp);
        Assert.Equal(["a", "b"], copy.stats.tags);
        // Equal content is not enough: a shared Stats would let a change to one object show up in
        // the other.
        Assert.NotSame(p.stats, copy.stats);
        Assert.Equal((42, 3f), (copy.Hidden, copy.Weight));
    }

    [Fact]
    public void An_unregistered_component_type_makes_nothing_and_is_logged()
    {
        var tree = Trees.Pair();
        // Replaces the child's component type alone; the root's Probe must still be made, which
        // the GetComponent call on the copy relies on.
        tree.Objects[1].Components[0].Type = "Nowhere.Missing";
        var bundle = AssetBundle.LoadFromFile(new BundleWriter("odd").Tree("pair", tree).Save(folder))!;
        var copy = bundle.LoadAsset<Template>("pair")!.Instantiate();
        Assert.Null(copy.Transform.GetChild(0).SceneObject.GetComponent<Probe>());
        Assert.Null(copy.GetComponent<Probe>()!.partner);
        Assert.Contains(game.Errors, e => e.Contains("Nowhere.Missing") && e.Contains("not registered"));
    }

    [Fact]
    public void Bad_field_values_are_logged_and_leave_the_default()
    {
        var tree = Trees.Pair();
        // Replaces all of the root Probe's fields. Two values cannot be converted and one name is
        // unknown, yet the good entries after them must still be applied: "2.5" becomes 2.5f and
        // "0.5" reaches Weight.
        tree.Objects[0].Components[0].Fields = Node.Map([
            new("count", Node.Of("many")),
            new("mood", Node.Of("Sleepy")),
            new("nosuch", Node.Of(1L)),
            new("speed", Node.Of("2.5")),
            new("weight", Node.Of("0.5")), // a property's stored backing field, by the property's name in any case
        ]);
        var bundle = AssetBundle.LoadFromFile(new BundleWriter("bad").Tree("pair", tree).Save(folder))!;
        var probe = bundle.LoadAsset<Template>("pair")!.Instantiate().GetComponent<Probe>()!;
        Assert.Equal((0, Mood.Calm, 2.5f, 0.5f), (probe.count, probe.mood, probe.speed, probe.Weight));
        // The message for the unknown mood lists the names the enum does have.
        Assert.Contains(game.Errors, e => e.Contains("Calm, Angry"));
        Assert.Contains(game.Errors, e => e.Contains("no stored field 'nosuch'"));
        // The path names the object, the component's type and the field.
        var owner = $"{tree.Objects[0].Name}/{tree.Objects[0].Components[0].Type}";
        Assert.Contains(game.Errors, e => e.Contains($"{owner}.count: \"many\" is not a Int32"));
    }
}
