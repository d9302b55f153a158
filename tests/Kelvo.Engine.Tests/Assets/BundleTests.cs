/*
 * Writes small asset bundles with BundleWriter, opens them through AssetBundle and checks loading,
 * references, damage, asynchronous opening, unloading and scenes. BundleTests keeps one TestGame
 * and one temporary folder per test; the game supplies the frames that asynchronous and scene
 * loads need, and collects the error lines. Open bundles are found by name, so a reference in one
 * can reach an asset in another. BundleFuzzTests works in memory instead, feeding altered bodies
 * with a matching digest to the reader.
 */
using CsCheck;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Assets;

public sealed class BundleTests : IDisposable
{
    readonly TestGame game = new();
    readonly string folder;

    public BundleTests()
    {
        // Data assets are stored under a type name, so the types of this assembly must be
        // registered before a bundle can create them.
        TypeRegistry.RegisterAssembly(typeof(BundleTests).Assembly);
        folder = Directory.CreateTempSubdirectory("kelvo-ab").FullName;
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The icon node is passed in so that a test can choose what it refers to. Numbers are stored
    /// as text: "12" is read into an integer field.
    /// </summary>
    static Node SettingsFields(Node icon) => Node.Map([
        new("title", Node.Of("Kelvo")),
        new("stats", Node.Map([new("hp", Node.Of("12")), new("tags", Node.List([Node.Of("x")]))])),
        new("icon", icon),
    ]);

    [Fact]
    public void Data_assets_load_with_references_into_other_bundles()
    {
        // The art bundle is open before settings is loaded, so the reference to its logo resolves
        // without asking the game for anything.
        AssetBundle.LoadFromFile(new BundleWriter("art").Picture("logo", 4, 2).Save(folder));
        var path = new BundleWriter("config").Data("settings", typeof(Settings), SettingsFields(Node.Asset("art", "logo"))).Save(folder);
        var bundle = AssetBundle.LoadFromFile(path)!;
        var settings = bundle.LoadAsset<Settings>("settings")!;
        Assert.Equal(("Kelvo", 12, "x", true), (settings.title, settings.stats.hp, settings.stats.tags[0], settings.loaded));
        Assert.NotNull(settings.icon);
        Assert.Equal((4, 2), (settings.icon!.Texture.Width, settings.icon.Texture.Height));
        Assert.Same(settings, bundle.LoadAsset<Settings>("settings"));
        // The reference and a direct load give the same object, so an asset is created once per
        // open bundle however it is reached.
        Assert.Same(settings.icon, AssetBundle.Find("art")!.LoadAsset<Sprite>("logo"));
        Assert.Equal(["settings"], bundle.GetAllAssetNames());
        Assert.Null(bundle.LoadAsset<Template>("settings")); // a name of another type is not there
    }

    [Fact]
    public void A_reference_to_a_closed_bundle_asks_the_game_to_open_it()
    {
        var art = new BundleWriter("art").Picture("logo").Save(folder);
        string? asked = null;
        // The handler must be in place before the settings are loaded, as that is when the
        // reference to art is followed. It finds the file by the bundle's name plus ".ab", the
        // name under which Save wrote it.
        AssetBundle.OpenMissing = name =>
        {
            asked = name;
            return AssetBundle.LoadFromFile(Path.Combine(folder, name + ".ab"));
        };
        var bundle = AssetBundle.LoadFromFile(new BundleWriter("config").Data("settings", typeof(Settings), SettingsFields(Node.Asset("art", "logo"))).Save(folder))!;
        Assert.NotNull(bundle.LoadAsset<Settings>("settings")!.icon);
        Assert.Equal("art", asked);
        Assert.True(File.Exists(art));
    }

    [Fact]
    public void Damaged_truncated_and_foreign_files_open_as_null_with_one_line_naming_the_file()
    {
        // A valid bundle serves as the base: cutting 5 bytes shortens the digest at its end, and
        // flipping one bit in the middle leaves the length right but the content wrong.
        var good = new BundleWriter("good").Text("a", "hello").Bytes();
        var flipped = (byte[])good.Clone();
        flipped[good.Length / 2] ^= 0x40;
        var cases = new Dictionary<string, byte[]>
        {
            ["truncated"] = good[..(good.Length - 5)],
            ["flipped"] = flipped,
            ["foreign"] = "PK\u0003\u0004 not a bundle at all"u8.ToArray(),
            ["empty"] = [],
        };
        foreach (var (name, bytes) in cases)
        {
            var path = Path.Combine(folder, name + ".ab");
            File.WriteAllBytes(path, bytes);
            // The error list grows over the whole test, so the count is taken first and only the
            // lines added by this file are examined.
            var before = game.Errors.Count();
            Assert.Null(AssetBundle.LoadFromFile(path));
            var lines = game.Errors.Skip(before).ToArray();
            Assert.Single(lines);
            Assert.Contains(path, lines[0]);
        }
        Assert.Null(AssetBundle.LoadFromFile(Path.Combine(folder, "missing.ab")));
        // The damaged copies were made from a bundle named "good"; a refused file must not leave
        // that name registered.
        Assert.Null(AssetBundle.Find("good"));
    }

    [Fact]
    public void A_data_asset_of_an_unregistered_type_makes_no_object()
    {
        // The bundle itself is sound and opens. The unknown type matters only when the asset is
        // asked for.
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter("odd").Data("thing", "Nowhere.Thing", Node.Map([])).Bytes(), "odd")!;
        Assert.Null(bundle.LoadAsset("thing", typeof(DataAsset)));
        Assert.Contains(game.Errors, e => e.Contains("not a registered data asset"));
    }

    [Fact]
    public void Opening_off_the_main_thread_finishes_in_a_later_frame()
    {
        var path = new BundleWriter("art").Picture("logo").Text("readme", "hi").Save(folder);
        var request = AssetBundle.LoadFromFileAsync(path);
        AssetBundle? seen = null;
        // Subscribing after the call is in time, because the request completes in a later frame.
        request.Completed += op => seen = ((AssetBundleCreateRequest)op).AssetBundle;
        Assert.False(request.IsDone); // never inside the call
        game.FramesUntil(() => request.IsDone, "the bundle opened off the main thread");
        Assert.NotNull(seen);
        var load = seen!.LoadAssetAsync<TextAsset>("readme");
        Assert.False(load.IsDone);
        game.Frame();
        Assert.Equal("hi", ((TextAsset)load.Asset!).Text);

        var broken = Path.Combine(folder, "broken.ab");
        File.WriteAllBytes(broken, [1, 2, 3]);
        // A broken file still completes its request, with a null bundle, so code waiting on IsDone
        // does not hang.
        var failed = AssetBundle.LoadFromFileAsync(broken);
        game.FramesUntil(() => failed.IsDone, "the broken bundle's request");
        Assert.True(failed.IsDone);
        Assert.Null(failed.AssetBundle);
    }

    [Fact]
    public void Unload_false_keeps_loaded_assets_and_unload_true_destroys_them()
    {
        var tree = Trees.Pair();
        // Points the root component's picture field at the logo in the same bundle, so the
        // template depends on an asset loaded separately.
        tree.Objects[0].Components[0].Fields = Node.Map([new("picture", Node.Asset("", "logo"))]);
        var keep = AssetBundle.LoadFromFile(new BundleWriter("keep").Picture("logo").Tree("unit", tree).Save(folder))!;
        var kept = keep.LoadAsset<Sprite>("logo")!;
        var template = keep.LoadAsset<Template>("unit")!;
        keep.Unload(false);
        Assert.True(kept.IsAlive);
        // The template is instantiated only after the unload, yet gets the very sprite loaded
        // before it, not a second copy.
        Assert.Same(kept, template.Instantiate().GetComponent<Probe>()!.picture); // still reachable after the unload
        Assert.Null(AssetBundle.Find("keep"));
        Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(folder, "keep.ab"))); // it can be opened again

        var drop = AssetBundle.LoadFromFile(new BundleWriter("drop").Picture("logo").Save(folder))!;
        var sprite = drop.LoadAsset<Sprite>("logo")!;
        // Unloading with true takes the sprite, its texture and the bundle object along.
        drop.Unload(true);
        Assert.False(sprite.IsAlive);
        Assert.False(sprite.Texture.IsAlive);
        Assert.False(drop.IsAlive);
    }

    [Fact]
    public void Scenes_of_an_open_bundle_load_by_path_until_it_is_unloaded()
    {
        var bundle = AssetBundle.LoadFromFile(new BundleWriter("levels").Tree("levels/arena.scene", Trees.Pair(), scene: true).Save(folder))!;
        Assert.True(bundle.IsSceneBundle);
        Assert.Equal(["levels/arena.scene"], bundle.GetAllScenePaths());
        SceneManager.LoadScene("levels/arena.scene");
        // The new scene is looked at only after a frame has run, since the load is a request that
        // the game carries out. The scene's name is the file name without folder and extension.
        game.Frame();
        var root = Assert.Single(SceneManager.ActiveScene.RootObjects);
        Assert.Equal(("root", "arena"), (root.Name, SceneManager.ActiveScene.Name));
        Assert.Equal("7::top", root.GetComponent<Probe>()!.SeenAtCreate);
        bundle.Unload(false);
        Assert.False(SceneManager.Has("levels/arena.scene"));
    }

    [Fact]
    public void A_bundle_opened_twice_is_one_bundle_that_closes_when_both_have_unloaded_it()
    {
        var path = new BundleWriter("twice").Picture("logo").Save(folder);
        var first = AssetBundle.LoadFromFile(path)!;
        var sprite = first.LoadAsset<Sprite>("logo")!;
        var second = AssetBundle.LoadFromFile(path);
        Assert.Same(first, second);
        // Each open needs its own unload. The first call, even with true, only gives up one of the
        // two claims, so the sprite lives until the second.
        first.Unload(true);
        Assert.True(sprite.IsAlive);
        Assert.Same(first, AssetBundle.Find("twice"));
        second!.Unload(true);
        Assert.False(sprite.IsAlive);
        Assert.Null(AssetBundle.Find("twice"));
    }
}

public sealed class BundleFuzzTests
{
    [Fact]
    public void Any_body_that_passes_the_digest_opens_or_is_refused_without_throwing()
    {
        using var game = new TestGame();
        var good = new BundleWriter("fuzz").Picture("logo").Text("t", "x")
            .Tree("pair", Trees.Pair()).Data("s", typeof(Settings), Node.Map([new("title", Node.Of("a"))])).Bytes();
        // The last 16 bytes are the MD5 digest, so the body's last index is the length less 17.
        // The range includes both ends.
        Gen.Select(Gen.Int[0, good.Length - 17], Gen.Byte.Array[1, 8])
            .Sample(c =>
            {
                var body = good[..^16].ToList();
                var (at, junk) = c;
                // Near the end there may be fewer bytes left than junk, so the removal is capped.
                // At the last index, 8 junk bytes replace one and the body grows by 7.
                body.RemoveRange(at, Math.Min(junk.Length, body.Count - at));
                body.InsertRange(at, junk);
                // The digest is computed again over the altered body; otherwise the digest check
                // would refuse nearly every sample and the parsing behind it would go untested.
                var bytes = body.Concat(System.Security.Cryptography.MD5.HashData(body.ToArray())).ToArray();
                var bundle = AssetBundle.LoadFromMemory(bytes, "fuzz");
                // A refusal is a valid outcome here; only an exception fails the sample.
                if (bundle == null)
                    return;
                foreach (var name in bundle.GetAllAssetNames())
                    bundle.LoadAsset(name, typeof(EngineObject));
                // Closes the bundle so that the next sample does not meet one left open.
                bundle.Unload(true);
            }, iter: 2000, threads: 1); // the engine is single-threaded
    }
}
