/*
 * Runs the packer over the whole sample content of a ContentFixture and checks the packed folder
 * from the outside. The first test starts scene 0 from the output and follows references between
 * scene, bundles and resources, comparing the recorded digests and sizes with the files on disk.
 * The second packs repeatedly to check that output is reproducible, that unchanged sources are
 * skipped and that stale bundles disappear. The theory breaks one source file at a time and
 * expects a PackException with a precise message and no output folder.
 */
using System.Security.Cryptography;
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Packer.Checks;
using Kelvo.Testing;

namespace Kelvo.Packer.Tests;

public sealed class PackerTests : IDisposable
{
    readonly ContentFixture src = new();

    public void Dispose() => src.Dispose();

    const string Hex = "616e64726f6964";

    /// <summary>
    /// Digests are compared as strings with those in the packed configuration, which are lowercase
    /// hexadecimal, so the case matters here.
    /// </summary>
    static string Md5(string path) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(path)));

    [Fact]
    public void The_packaged_folder_runs_scene_0_with_references_across_bundles_and_true_digests()
    {
        var output = src.NewOutput();
        Assert.True(Packer.Pack(src.Root, output));
        using var game = new TestGame(output);
        var settings = BuildSettings.Read(output);
        // Single throws unless the build has exactly one scene; its name has lost the .yaml of the
        // source file.
        Assert.Equal(("1.0.0", "scenes/start.scene"), (settings.Version, settings.Scenes.Single()));
        // The settings have to be applied before the frame runs, because the checks that follow
        // look at the scene that is active afterwards.
        settings.Apply(output);
        game.Frame();

        var start = Assert.Single(SceneManager.ActiveScene.RootObjects);
        var badge = start.GetComponent<Badge>()!;
        Assert.Equal(("Start", "hello", 8, "Character"), (start.Name, badge.title, start.Layer, Layers.LayerToName(8)));
        Assert.Equal((8, 4), (badge.sprite!.Texture.Width, badge.sprite.Texture.Height));
        Assert.Equal(new Engine.Core.Color32(255, 0, 0, 255), ((Texture2D)badge.sprite.Texture).GetPixel(3, 2));
        var low = start.Transform.GetChild(0).SceneObject.GetComponent<Badge>()!;
        // Parent and child refer to each other, one to a component and the other to a scene
        // object. Both references must lead to the live instances, which cannot work if a
        // reference is resolved before its target exists.
        Assert.Same(low, badge.other);
        Assert.Same(start, low.target);

        var config = AssetBundle.LoadFromFile(Path.Combine(output, Hex, "617070636f6e666967.ab"))!.LoadAsset<AppConfig>("appconfig")!;
        Assert.Equal(("1.0.0", "units"), (config.version, config.remotes.Single()));
        Assert.Equal(["Main", "Shop"], config.allMediators);
        // The lists abs, md5ForCheck, sizes and info run in parallel, with one index standing for
        // one bundle across them. The order is that of the readable bundle names, and the bundle
        // holding this configuration is not itself listed.
        var d = config.depends;
        Assert.Equal(["atlas_relative", "logo", "ui", "units"], d.abs.Select(a => Decode(a)));
        for (var i = 0; i < d.abs.Count; i++)
        {
            var file = Path.Combine(output, Hex, d.abs[i]);
            Assert.Equal(Md5(file), d.md5ForCheck[i]);
            Assert.Equal((int)new FileInfo(file).Length, d.sizes[i]);
            // A bundle's depend list begins with its own index, followed by those of the bundles
            // it needs; units at 3 therefore gives 3 and then 2 for ui.
            Assert.Equal(i, d.info[i].depend[0]);
        }
        Assert.Equal([3, 2], d.info[3].depend); // units uses the ui atlas

        var atlas = AssetBundle.LoadFromFile(Path.Combine(output, Hex, BundleNames.FileName("atlas_relative")))!.LoadAsset<AtlasRelative>("atlas_relative")!;
        // These two lists are parallel too: the sprite at one position is found in the atlas at
        // the same position, here ui for both.
        Assert.Equal(["shield", "sword"], atlas.sprites);
        Assert.Equal(["ui", "ui"], atlas.atlasName);
        var ui = AssetBundle.LoadFromFile(Path.Combine(output, Hex, BundleNames.FileName("ui")))!;
        var sword = ui.LoadAsset<Sprite>("sword")!;
        var shield = ui.LoadAsset<Sprite>("shield")!;
        // Both sprites must share one atlas texture and differ just in their rectangles.
        Assert.Same(sword.Texture, shield.Texture);
        Assert.Equal((5f, 3f), (sword.Rect.Width, sword.Rect.Height));
        // The sprite's place in the atlas is up to the packing, so the pixel is taken relative to
        // its rectangle: 2 across and 1 up from the origin is the middle of 5 by 3.
        Assert.Equal(new Engine.Core.Color32(0, 255, 0, 255), ((Texture2D)sword.Texture).GetPixel((int)sword.Rect.X + 2, (int)sword.Rect.Y + 1));

        var soldier = AssetBundle.LoadFromFile(Path.Combine(output, Hex, BundleNames.FileName("units")))!.LoadAsset<Template>("soldier")!;
        // The template itself stays inactive; the component is read from an instance, whose sprite
        // must be the same object that was loaded from the ui bundle above.
        Assert.False(soldier.ActiveSelf);
        Assert.Same(sword, soldier.Instantiate().GetComponent<Badge>()!.sprite);

        var steps = Resources.LoadAll<Step>("VeskSDKAutoInit");
        Assert.Equal(["first", "second"], steps.Select(s => s.label));
        Assert.Equal("print('hi')\n", Resources.Load<TextAsset>("6c61756e63686572")!.Text);
        Assert.True(File.Exists(Path.Combine(output, "ver.txt")));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Turns a bundle's file name back into its readable name: the length less 3 for ".ab", halved,
    /// gives the number of characters, and each pair of hexadecimal digits is one of them. For
    /// "7569.ab" that is (7 - 3) / 2 = 2 pairs, 75 and 69, giving "ui".
    /// </summary>
    static string Decode(string file) =>
        string.Concat(Enumerable.Range(0, (file.Length - 3) / 2).Select(i => (char)Convert.ToInt32(file.Substring(i * 2, 2), 16)));

    [Fact]
    public void The_same_sources_give_the_same_bytes_and_an_unchanged_pack_is_skipped()
    {
        var a = src.NewOutput();
        var b = src.NewOutput();
        Packer.Pack(src.Root, a);
        Packer.Pack(src.Root, b);
        // Paths are made relative so the two folders can be compared, and sorted because GetFiles
        // promises no order.
        var files = Directory.GetFiles(a, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(a, f)).Order().ToArray();
        Assert.Equal(files, Directory.GetFiles(b, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(b, f)).Order());
        foreach (var f in files)
            Assert.Equal(File.ReadAllBytes(Path.Combine(a, f)), File.ReadAllBytes(Path.Combine(b, f)));

        // From here the steps build on one another in the same folder. Pack returns false when
        // nothing has changed since the last pack there; adding a source and later removing it
        // must each count as a change and return true.
        Assert.False(Packer.Pack(src.Root, a));
        src.Write("bundles/extra/note.txt", "new");
        Assert.True(Packer.Pack(src.Root, a));
        Assert.True(File.Exists(Path.Combine(a, Hex, BundleNames.FileName("extra"))));
        // The whole source folder goes, since a bundle stands for a folder under bundles and not
        // for a single file.
        Directory.Delete(Path.Combine(src.Root, "bundles/extra"), true);
        Assert.True(Packer.Pack(src.Root, a));
        Assert.False(File.Exists(Path.Combine(a, Hex, BundleNames.FileName("extra")))); // a stale bundle goes
    }

    /// <summary>
    /// Each row replaces or adds one source file and gives a fragment that some problem must
    /// contain. Line numbers count from 1 in the row's text: "objects:" is 1, the name 2,
    /// "components:" 3, so the unknown type is reported at 4. The sword row fails because sprite
    /// names must be unique across atlases. The far.svg rows refuse references by file, http,
    /// relative path and CSS url alike. The 1e40 rows exceed the largest Single, about 3.4e38, and
    /// must not turn into infinity.
    /// </summary>
    [Theory]
    [InlineData("bundles/units/soldier.template.yaml", "objects:\n  - name: S\n    components:\n      - type: Nope.Missing\n", "soldier.template.yaml:4: unknown component type 'Nope.Missing'")]
    [InlineData("bundles/units/soldier.template.yaml", "objects:\n  - name: S\n    components:\n      - type: Kelvo.Packer.Tests.Badge\n        fields:\n          titel: x\n", "soldier.template.yaml:6: Kelvo.Packer.Tests.Badge: Badge has no stored field 'titel'")]
    [InlineData("bundles/units/soldier.template.yaml", "objects:\n  - name: S\n    components:\n      - type: Kelvo.Packer.Tests.Badge\n        fields:\n          sprite: {asset: axe, bundle: ui}\n", "soldier.template.yaml:6: no asset 'axe' in bundle 'ui'; it has:")]
    [InlineData("bundles/units/soldier.template.yaml", "objects:\n  - name: S\n    components:\n      - type: Kelvo.Packer.Tests.Badge\n        fields:\n          other: {ref: ghost}\n", "soldier.template.yaml:6: no object or component with id 'ghost'")]
    [InlineData("bundles/units/soldier.template.yaml", "objects:\n  - name: S\n    components:\n      - type: Kelvo.Packer.Tests.Badge\n        fields:\n          prefab: {asset: logo, bundle: logo}\n", "asset 'logo' of bundle 'logo' is a Sprite or Texture2D, not a Template")]
    [InlineData("resources/VeskSDKAutoInit/a.asset.yaml", "type: Kelvo.Packer.Tests.Step\nfields:\n  order: first\n", "a.asset.yaml:3: Kelvo.Packer.Tests.Step.order:")]
    [InlineData("resources/VeskSDKAutoInit/a.asset.yaml", "type: [broken\n", "a.asset.yaml:")]
    [InlineData("bundles/units/readme.md", "words", "readme.md: unknown kind of source file")]
    [InlineData("atlases/icons/sword.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='2' height='2'/>", "atlases/ui/sword.png: sprite 'sword' is also in atlases/icons/sword.svg")]
    [InlineData("build.yaml", "version: \"1.0.0\"\nscenes: [scenes/gone.scene.yaml]\n", "scene scenes/gone.scene.yaml is not a file")]
    [InlineData("bundles/units/soldier.template.yaml", "objects:\n  - name: S\n    id: s\n    components:\n      - type: Kelvo.Client.Core.ReferGameObjects\n        fields:\n          names: [body, shield]\n          monos: [{ref: s}]\n", "soldier.template.yaml:7: 'names' has 2 entries and 'monos' 1: no reference for shield")]
    [InlineData("bundles/units/soldier.template.yaml", "objects:\n  - name: S\n    id: s\n    components:\n      - type: Kelvo.Client.Ui.Window.Mediator\n        fields:\n          names: [body, body]\n          monos: [{ref: s}, {ref: s}]\n", "soldier.template.yaml:7: 'names' lists 'body' 2 times")]
    [InlineData("build.yaml", "version: \"abc\"\nscenes: [scenes/start.scene.yaml]\n", "build.yaml:1: version: \"abc\" is not a version of three or more")]
    [InlineData("build.yaml", "version: \"1.0.0 beta\"\nscenes: [scenes/start.scene.yaml]\n", "\"1.0.0 beta\" is not a version")]
    [InlineData("build.yaml", "version: \"1.0.x\"\nscenes: [scenes/start.scene.yaml]\n", "ends in \"x\", which is no decimal build number")]
    [InlineData("build.yaml", "version: \"2.0.0\"\nscenes: [scenes/start.scene.yaml]\n", "appconfig.yaml:1: version 1.0.0 does not fit the build's version 2.0.0")]
    [InlineData("build.yaml", "version: \"1.0.0\"\nscenes: [scenes/start.scene.yaml, scenes/start.scene.yaml, scenes/start.scene.yaml]\n", "scenes/start.scene.yaml is listed 3 times")]
    [InlineData("build.yaml", "version: \"1.0.0\"\nscenes: [scenes/start.scene.yaml]\nlayers:\n  - {index: 8, name: Character}\n  - {index: 8, name: Other}\n", "layer 8 is named 2 times")]
    [InlineData("build.yaml", "version: \"1.0.0\"\nscenes: [scenes/start.scene.yaml]\nlayers:\n  - {index: 8, name: Character}\n  - {index: 9, name: Character}\n", "the name Character is given to 2 layers")]
    [InlineData("atlases/icons/far.svg", "<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' width='2' height='2'><image href='file:///etc/hostname' width='2' height='2'/></svg>", "far.svg: refers to <image href=\"file:///etc/hostname\">")]
    [InlineData("atlases/icons/far.svg", "<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' width='2' height='2'><image xlink:href='http://127.0.0.1:9/x.png' width='2' height='2'/></svg>", "refers to <image xlink:href=\"http://127.0.0.1:9/x.png\">")]
    [InlineData("atlases/icons/far.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='2' height='2'><image href='missing.png' width='2' height='2'/></svg>", "refers to <image href=\"missing.png\">")]
    [InlineData("atlases/icons/far.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='2' height='2'><rect width='2' height='2' style='fill: url(http://127.0.0.1:9/p)'/></svg>", "refers to <rect style=")]
    [InlineData("bundles/units/soldier.template.yaml", "objects:\n  - name: S\n    position: [1e40, 0, 0]\n", "soldier.template.yaml:3: object.position.X: \"1e40\" is beyond the range of a Single")]
    [InlineData("bundles/units/soldier.template.yaml", "objects:\n  - name: S\n    components:\n      - type: Kelvo.Engine.Canvas.RectTransform\n        fields:\n          pivot: [1e40, 0]\n", "is beyond the range of a Single")]
    public void Bad_sources_fail_with_file_and_line_and_write_nothing(string file, string text, string expected)
    {
        src.Write(file, text);
        var output = src.NewOutput();
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, output));
        // Other problems may be listed beside the expected one, because a single broken source can
        // cause several.
        Assert.Contains(e.Problems, p => p.Contains(expected));
        // A failed pack must not even create the output folder.
        Assert.False(Directory.Exists(output));
    }
}
