/*
 * Checks that a canvas stored as content comes back with its layout and graphic settings. Screen
 * builds a tree of object and component records, writes it to a bundle in a temporary folder and
 * loads it back as a Template. The test instantiates that template, runs a frame so the root
 * canvas gets its size, and compares the live components with the stored fields.
 */
using System.Numerics;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Tests.Assets;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Canvas;

/// <summary>A screen described by content: rectangles, graphics and groups take their stored fields.</summary>
public sealed class StoredCanvasTests : IDisposable
{
    readonly TestGame game = new();
    readonly string folder = Directory.CreateTempSubdirectory("kelvo-ui-tpl").FullName;

    /// <summary>
    /// The game ends before the folder its bundle was loaded from is deleted.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, true);
    }

    static Node Vec(params double[] v) => Node.List([.. v.Select(Node.Of)]);

    /// <summary>
    /// The type is stored by its full name, so renaming a component class changes the record with
    /// it. Field names are plain strings that must match the stored names, and the compiler does
    /// not check them.
    /// </summary>
    static ComponentRecord Part(long id, Type type, params (string Name, Node Value)[] fields) => new()
    {
        Id = id,
        Type = type.FullName!,
        Fields = Node.Map([.. fields.Select(f => new KeyValuePair<string, Node>(f.Name, f.Value))]),
    };

    Template Screen()
    {
        var tree = new ObjectTree();
        var root = new ObjectRecord { Id = 1, Name = "Screen" };
        root.Components.Add(Part(2, typeof(Kelvo.Engine.Canvas.Canvas)));
        root.Components.Add(Part(3, typeof(RectTransform)));
        // Parent refers to the root record's Id. The X and Y of 999 are far off on purpose, so
        // that they would show if they were used.
        var bar = new ObjectRecord { Id = 4, Name = "Bar", Parent = 1, Position = new Vector3(999, 999, 5) };
        // Stretched along the bottom edge: as wide as the screen less 20, 50 high, with the pivot
        // at the middle of its foot.
        bar.Components.Add(Part(5, typeof(RectTransform),
            ("anchorMin", Vec(0, 0)), ("anchorMax", Vec(1, 0)), ("pivot", Vec(0.5, 0)),
            ("sizeDelta", Vec(-20, 50)), ("anchoredPosition", Vec(0, 30))));
        bar.Components.Add(Part(6, typeof(Image), ("color", Vec(1, 0, 0, 1)), ("fillAmount", Node.Of(0.5))));
        bar.Components.Add(Part(7, typeof(CanvasGroup), ("alpha", Node.Of(0.25))));
        tree.Objects.Add(root);
        tree.Objects.Add(bar);
        var path = new BundleWriter("screens").Tree("screen", tree).Save(folder);
        return AssetBundle.LoadFromFile(path)!.LoadAsset<Template>("screen")!;
    }

    [Fact]
    public void A_template_places_its_rectangles_from_their_anchors_and_dresses_its_graphics()
    {
        var copy = Screen().Instantiate();
        game.Frame();
        var screen = ((RectTransform)copy.Transform).Rect; // a root canvas takes the screen's size
        var bar = (RectTransform)copy.Transform.GetChild(0);
        // Expected values come from the canvas's actual size. At a width of 540 the bar would be
        // 520 wide and start at -260; its bottom is 0 because the pivot is there.
        Assert.Equal(new RectF(-(screen.Width - 20) / 2, 0, screen.Width - 20, 50), bar.Rect);
        // The record's position gives only the depth: the anchors put the bar 30 above the screen's foot.
        Assert.Equal(new Vector3(0, screen.YMin + 30, 5), bar.LocalPosition);
        Assert.Equal(new Vector2(0, 30), bar.AnchoredPosition);
        var image = bar.SceneObject.GetComponent<Image>()!;
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
        Assert.Equal(0.5f, image.FillAmount);
        Assert.Equal(0.25f, bar.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
    }
}
