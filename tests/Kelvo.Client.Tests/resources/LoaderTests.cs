/*
 * Exercises Loader on faked bundles: single assets, groups, whole bundles and scenes, each with
 * its releases. The constructor sets up five bundles, of which only hero and window hold an asset,
 * so loading icons opens a bundle but finds no asset. Callbacks add tagged words to heard, and the
 * tests run frames and then compare that list and the open state of the bundles.
 * AtlasRelativeTests covers the map that sends a sprite name to the bundle holding it.
 */
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Resources;

public sealed class LoaderTests : ResourceTest
{
    readonly Dictionary<string, FakeBundle> bundles;
    readonly TextAsset hero = new("hero", [1]);
    readonly SceneObject template = new("window");
    readonly List<string> heard = [];

    public LoaderTests()
    {
        bundles = UseBundles(Config(("hero", ["shared"]), ("shared", []), ("window", []), ("icons", []), ("broken", [])),
            ("hero", "hero", hero), ("window", "window", template));
    }

    /// <summary>
    /// The cast makes a callback that receives null or a foreign object fail instead of being
    /// recorded.
    /// </summary>
    Action<object> Comp(string tag) => o => heard.Add(tag + ":" + ((EngineObject)o).Name);

    Action Error(string tag) => () => heard.Add(tag + ":error");

    [Fact]
    public void Requests_before_arrival_share_one_bundle_request_and_both_releases_are_needed()
    {
        // Keeps the opens pending, so that both requests are made before the asset arrives.
        Files.Manual = true;
        Loader.LoadAsset("hero", Comp("a"), Error("a"));
        Loader.LoadAsset("hero", Comp("b"), Error("b"));
        Assert.Equal(2, Files.InFlight.Count); // hero and shared, once
        while (Files.InFlight.Count > 0)
            Files.FinishNext();
        Game.Frames(2);
        Assert.Equal(["a:hero", "b:hero"], heard);

        Loader.LoadAsset("hero", Comp("c"), Error("c"));
        Assert.Equal("c:hero", heard[^1]); // inside the call

        // Three loads have succeeded by now, a, b and c. Two releases leave one hold, so the
        // bundle must stay open until the third.
        Loader.UnLoadAssetWithName("hero");
        Loader.UnLoadAssetWithName("hero");
        Game.Frame();
        Assert.True(bundles["hero"].IsOpen);
        Loader.UnLoadAssetWithName("hero");
        Game.Frame();
        Assert.False(bundles["hero"].IsOpen);
        Assert.False(bundles["shared"].IsOpen);
    }

    [Fact]
    public void A_template_arrives_deactivated_through_a_single_load_only()
    {
        // The group goes first because it must see the template still active, before a single load
        // has had a chance to deactivate it.
        Loader.LoadAssetGroup(["window"], assets => heard.Add("group:" + ((SceneObject)assets[0]!).ActiveSelf), Error("group"));
        Game.Frames(3);
        Assert.Equal(["group:True"], heard);
        Loader.LoadAsset("window", o => heard.Add("single:" + ((SceneObject)o).ActiveSelf), Error("single"));
        Game.Frames(3);
        Assert.Equal("single:False", heard[^1]);
    }

    [Fact]
    public void A_group_with_a_missing_asset_fails_and_gives_back_or_leaves_the_slot_empty()
    {
        // With an error callback the group fails as a whole: window did load, but it is given back
        // without any release from the test.
        Loader.LoadAssetGroup(["window", "icons"], _ => heard.Add("comp"), Error("group"));
        Game.Frames(4);
        Assert.Equal(["group:error"], heard);
        Assert.All(bundles.Values, b => Assert.False(b.IsOpen));

        object?[]? got = null;
        // Without an error callback the group still completes, with null in the slot of the
        // missing asset. The caller then holds the group and releases each name, the one with the
        // empty slot included.
        Loader.LoadAssetGroup(["window", "icons"], a => got = a, null);
        Game.Frames(4);
        Assert.Same(template, got![0]);
        Assert.Null(got[1]);
        Loader.UnLoadAssetWithName("window");
        Loader.UnLoadAssetWithName("icons");
        Game.Frame();
        Assert.All(bundles.Values, b => Assert.False(b.IsOpen));
    }

    [Fact]
    public void A_missing_asset_fails_its_requesters_and_gives_the_bundle_back()
    {
        Loader.LoadAsset("icons", Comp("a"), Error("a"));
        Game.Frames(3);
        // The test makes no release: the failure itself must give back the bundle and drop the
        // entry in assetMap.
        Assert.Equal(["a:error"], heard);
        Assert.False(bundles["icons"].IsOpen);
        Assert.Empty(Loader.instance.assetMap);
    }

    [Fact]
    public void Releasing_while_the_asset_loads_ends_it_silently()
    {
        Files.Manual = true;
        Loader.LoadAsset("hero", Comp("a"), Error("a"));
        // Comes before any open has ended. Neither callback may run afterwards, and bundles whose
        // opens still succeed must be unloaded again.
        Loader.UnLoadAssetWithName("hero");
        while (Files.InFlight.Count > 0)
            Files.FinishNext();
        Game.Frames(3);
        Assert.Empty(heard);
        Assert.All(bundles.Values, b => Assert.False(b.IsOpen));
    }

    [Fact]
    public void A_bundle_group_with_a_failure_calls_error_once_after_the_last_and_holds_nothing()
    {
        Files.Manual = true;
        // Takes effect when the open ends, so the request itself starts like the others.
        bundles["broken"].Corrupt = true;
        Loader.LoadAssetBundleGroup(["icons.ab", "broken.ab", "window.ab"], _ => heard.Add("comp"), Error("group"));
        // Two of the three opens end here. Nothing may be heard until the third has ended as well,
        // even if a failure is already known.
        Files.FinishNext();
        Files.FinishNext();
        Game.Frames(2);
        Assert.Empty(heard);
        Files.FinishNext();
        Game.Frames(2);
        Assert.Equal(["group:error"], heard);
        Assert.All(bundles.Values, b => Assert.False(b.IsOpen));
    }

    [Fact]
    public void Releasing_a_name_never_loaded_releases_its_bundle_even_before_the_loader_exists()
    {
        // Loads the bundle directly, so no asset named icons is ever requested. The release by
        // asset name must then fall through to the bundle of that name.
        Loader.LoadAssetBundle("icons.ab", _ => heard.Add("bundle"), null);
        Game.Frames(2);
        Loader.UnLoadAssetWithName("icons");
        Game.Frame();
        Assert.Equal(["bundle"], heard);
        Assert.False(bundles["icons"].IsOpen);
    }

    [Fact]
    public void Destroying_a_holder_gives_back_the_asset_named_like_its_first_child()
    {
        Loader.LoadAsset("hero", Comp("a"), Error("a"));
        Game.Frames(3);
        var holder = new SceneObject("holder");
        holder.AddComponent<DestroyAutoUnload>();
        // The child only lends its name: it was not made from the loaded asset, yet "hero" decides
        // what is released when the holder is destroyed.
        new SceneObject("hero").Transform.SetParent(holder.Transform);
        EngineObject.Destroy(holder);
        Game.Frames(2);
        Assert.False(bundles["hero"].IsOpen);
    }

    /// <summary>
    /// The scene's name comes from the file name in Path, which is why the active scene is expected
    /// to be "Level".
    /// </summary>
    sealed class LevelScene : ISceneSource
    {
        public string Path => "Scenes/Level.scene";

        /// <summary>
        /// Creating the object is enough to place it in the scene, so the result is discarded.
        /// </summary>
        public void Populate(Scene scene) => _ = new SceneObject("level root");
    }

    [Fact]
    public void A_scene_bundle_loads_its_first_scene_with_progress()
    {
        var level = new LevelScene();
        SceneManager.Register(level);
        // The second path is not registered as a scene; it shows that only the first entry is
        // loaded.
        bundles["icons"].Scenes.AddRange([level.Path, "Scenes/Other.scene"]);
        var progress = 0;
        Loader.LoadScene("icons", () => heard.Add("loaded"), _ => progress++);
        Game.Frames(4);
        Assert.Equal(["loaded"], heard);
        // The number of progress calls depends on the frames the load takes, so only their
        // presence is checked.
        Assert.True(progress > 0);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("level root"));
        Loader.UnLoadScene("icons");
        // No frame runs in between, so the scene's objects must be gone when UnLoadScene returns.
        Assert.Null(SceneObject.Find("level root"));
    }
}

public sealed class AtlasRelativeTests : ResourceTest
{
    [Fact]
    public void Sprites_map_to_their_first_atlas_and_a_repeat_is_logged()
    {
        // The lists are paired by index. The third pair repeats sword with another atlas, so it is
        // dropped and logged, and "weapons" stays.
        var map = new AtlasRelative { sprites = ["sword", "shield", "sword"], atlasName = ["weapons", "armour", "other"] };
        Files.Add(Packaged("atlas_relative.ab"), ("atlas_relative", map));
        AtlasRelative.Init();
        Assert.Equal("weapons", AtlasRelative.GetAtlasName("sword"));
        Assert.Equal("armour", AtlasRelative.GetAtlasName("shield"));
        Assert.Null(AtlasRelative.GetAtlasName("bow"));
        Assert.Null(AtlasRelative.GetAtlasName(null));
        Assert.Equal(["sword contains"], Game.Errors);
    }

    [Fact]
    public void Without_the_map_every_sprite_stays_in_its_own_bundle()
    {
        // No map was added, so Init logs the error and continues; a null atlas name then means
        // that a sprite has no atlas.
        AtlasRelative.Init();
        Assert.Contains("Can not read atlas_relative, app can not run any more!", Game.Errors);
        Assert.Null(AtlasRelative.GetAtlasName("sword"));
    }

    [Fact]
    public void A_sprite_in_an_atlas_loads_from_the_atlas_bundle()
    {
        var sword = new TextAsset("sword", []);
        // No bundle called sword is configured, so the load can only succeed by way of the map.
        UseBundles(Config(("weapons", [])), ("weapons", "sword", sword));
        Files.Add(Packaged("atlas_relative.ab"), ("atlas_relative", new AtlasRelative { sprites = ["sword"], atlasName = ["weapons"] }));
        AtlasRelative.Init();
        object? got = null;
        Loader.LoadAsset("sword", o => got = o, null);
        Game.Frames(3);
        Assert.Same(sword, got);
    }
}
