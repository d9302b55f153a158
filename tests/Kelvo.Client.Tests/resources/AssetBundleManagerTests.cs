/*
 * Drives the bundle manager against fake bundle files and checks how requests, releases, locks and
 * failures move its reference counts. The constructor installs a configuration in which ui and
 * icons both depend on shared, then takes the manager. Request notes in heard which callback ran.
 * With Files.Manual set, an open stays in flight until FinishNext ends it, and Game.Frame then
 * lets the manager do its work for the frame.
 */
using Kelvo.Client.Core;
using Kelvo.Client.Resources;

namespace Kelvo.Client.Tests.Resources;

public sealed class AssetBundleManagerTests : ResourceTest
{
    readonly Dictionary<string, FakeBundle> bundles;
    readonly AssetBundleManager manager;
    readonly List<string> heard = [];

    public AssetBundleManagerTests()
    {
        bundles = UseBundles(Config(("ui", ["shared"]), ("shared", []), ("icons", ["shared"])));
        manager = AssetBundleManager.instance;
    }

    /// <summary>
    /// LoadAB and LockAB are given the plain name with .ab, while UnLoadAB and the keys of abMap
    /// take this hex form.
    /// </summary>
    static string Hex(string logical) => AssetBundleManager.GetHexABName(logical + ".ab");

    /// <summary>
    /// Adds tag:True when the event carries the hex name of the bundle asked for, or tag:error from
    /// the error callback, so heard shows who was answered and in which order.
    /// </summary>
    void Request(string logical, string tag) =>
        manager.LoadAB(logical + ".ab", e => heard.Add($"{tag}:{e.abName == Hex(logical)}"), () => heard.Add(tag + ":error"));

    [Fact]
    public void Requests_in_one_frame_open_each_file_once_and_all_hear_back()
    {
        Files.Manual = true;
        Request("ui", "first");
        Request("ui", "second");
        Request("icons", "third");
        Assert.Equal(3, Files.InFlight.Count); // ui, shared, icons: the later carriers merge
        while (Files.InFlight.Count > 0)
            Files.FinishNext();
        Game.Frame();
        Assert.Equal(["first:True", "second:True", "third:True"], heard);
        Assert.Equal(3, Files.Opened.Count);
        // A dependency counts once per request and not once per dependent bundle: two for ui and
        // one for icons make 3.
        Assert.Equal(3, manager.abMap[Hex("shared")].refCount);

        Request("ui", "cached");
        Game.Frame();
        Assert.Equal("cached:True", heard[^1]);
        Assert.Equal(3, Files.Opened.Count);
    }

    [Fact]
    public void Every_release_gives_back_exactly_its_request()
    {
        // Twice requested and twice released: the shared dependency goes too, not just the bundle.
        Request("ui", "a");
        Request("ui", "b");
        Game.Frames(2);
        manager.UnLoadAB(Hex("ui"));
        Game.Frame();
        Assert.True(bundles["ui"].IsOpen);
        manager.UnLoadAB(Hex("ui"));
        Assert.True(bundles["ui"].IsOpen); // not before the frame's updates
        Game.Frame();
        Assert.False(bundles["ui"].IsOpen);
        Assert.False(bundles["shared"].IsOpen);
        Assert.True(bundles["ui"].LastUnloadTookObjects);
        Assert.Empty(manager.abMap);

        manager.UnLoadAB(Hex("ui")); // nothing holds it any more
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void Releasing_while_loading_silences_the_request_and_unloads_after_it_ends()
    {
        Files.Manual = true;
        Request("ui", "a");
        Request("ui", "b");
        // Both releases come while the files are still in flight. The opens run to their end, then
        // no callback is heard, not even the error one, and the bundles close.
        manager.UnLoadAB(Hex("ui"));
        manager.UnLoadAB(Hex("ui"));
        while (Files.InFlight.Count > 0)
            Files.FinishNext();
        Game.Frame();
        Assert.Empty(heard);
        Assert.Empty(manager.abMap);
        Assert.All(bundles.Values, b => Assert.False(b.IsOpen));
    }

    [Fact]
    public void A_lock_holds_the_bundle_and_the_last_unlock_unloads_at_once()
    {
        Request("icons", "a");
        Game.Frame();
        manager.LockAB("icons.ab");
        manager.UnLoadAB(Hex("icons"));
        Game.Frame();
        Assert.True(bundles["icons"].IsOpen);
        // No frame runs between the unlock and the check: the last unlock unloads within the call,
        // unlike UnLoadAB, which waits for the frame.
        Assert.False(manager.UnLockAB("icons.ab"));
        Assert.False(bundles["icons"].IsOpen);
    }

    [Fact]
    public void An_unlisted_name_logs_once_and_calls_only_the_error()
    {
        // The error callback runs inside LoadAB itself, as no frame has passed when heard is
        // checked.
        Request("nowhere", "x");
        Assert.Equal(["x:error"], heard);
        Assert.Equal([$"{Hex("nowhere")}:nowhere does not exists in the filelist,please check!"], Game.Errors);
        Assert.Empty(Files.Opened);
    }

    [Fact]
    public void A_failed_dependency_fails_the_request_and_leaves_no_count()
    {
        Files.Manual = true;
        Request("ui", "a");
        // ui opens before its dependency fails, so the manager has an open bundle to close again
        // when the request is given up.
        Files.FinishNext(ok: true); // ui
        Files.FinishNext(ok: false); // shared
        Game.Frame();
        Assert.Equal(["a:error"], heard);
        Assert.Contains($"{Hex("shared")} can't be loaded and the complete event will not be dispatched!", Game.Errors);
        Assert.Empty(manager.abMap);
        Assert.False(bundles["ui"].IsOpen);

        Request("ui", "again"); // a later request tries the files again
        while (Files.InFlight.Count > 0)
            Files.FinishNext();
        Game.Frame();
        Assert.Equal("again:True", heard[^1]);
    }

    [Fact]
    public void A_downloaded_bundle_that_opens_as_nothing_gives_way_to_the_packaged_one()
    {
        var download = Files.Add(Downloaded("shared.ab"));
        download.Corrupt = true;
        Request("shared", "a");
        Game.Frames(3);
        Assert.Equal(["a:True"], heard);
        Assert.Equal([Downloaded("shared.ab"), Packaged("shared.ab")], Files.Opened);
        Assert.True(bundles["shared"].IsOpen);
    }

    [Fact]
    public void The_scripts_can_answer_a_bundle_that_no_folder_opens()
    {
        var elsewhere = Path.Combine(Content, "elsewhere.ab");
        Files.Add(elsewhere);
        bundles["shared"].Corrupt = true;
        WaitForEvent? asked = null;
        // The callback gets a wait object whose arg is the hex name. The request stays pending,
        // with neither of its callbacks run, until TrigEvent hands over a path to open instead.
        manager.abLocalLoadFailedCallBack = w => asked = w;
        Request("shared", "a");
        Game.Frame();
        Assert.Equal(Hex("shared"), asked!.arg);
        Assert.Empty(heard);
        asked.TrigEvent(elsewhere);
        Game.Frames(2);
        Assert.Equal(["a:True"], heard);
    }

    [Fact]
    public void One_loader_at_a_time_opens_in_order_of_arrival()
    {
        Files.Manual = true;
        manager.maxLoaderNum = 1;
        Request("icons", "a");
        Request("shared", "b");
        // With one slot, icons opens first and its dependency shared has to wait. That one open of
        // shared serves both requests, so two files are opened in all.
        for (var i = 0; i < 2; i++)
        {
            Assert.Single(Files.InFlight);
            Files.FinishNext();
            Game.Frame();
        }
        Game.Frame();
        Assert.Equal([Packaged("icons.ab"), Packaged("shared.ab")], Files.Opened);
        Assert.Equal(["a:True", "b:True"], heard);
    }

    [Fact]
    public void A_configuration_name_that_leaves_its_folder_is_refused()
    {
        var config = Config(("ui", []));
        config.depends.abs.Add("../../escape.ab");
        // Entry 1 of abs is now the escaping name. Its own item depends on itself, and the next
        // line makes ui, entry 0, depend on it too.
        config.depends.info.Add(new AppConfigABDependsItem { depend = [1] });
        config.depends.info[0].depend.Add(1);
        AppConfig.instance = config;
        // The manager in the field was made under the former configuration; after this and a
        // frame, instance gives a new one that works from the new configuration.
        SingtonMng.Destroy();
        Game.Frame();
        var fresh = AssetBundleManager.instance;
        fresh.LoadAB("ui.ab", e => heard.Add("ui"), null);
        fresh.UnLoadAB("../../escape.ab");
        Game.Frames(2);
        // The refused dependency does not fail the request: ui is still delivered.
        Assert.Equal(["ui"], heard);
        Assert.DoesNotContain(Files.Opened, p => p.Contains("escape"));
        Assert.Contains(Game.Errors, e => e.Contains("../../escape.ab") && e.Contains("not a plain file name"));
    }

    [Fact]
    public void Destroying_the_manager_unloads_every_bundle()
    {
        Request("ui", "a");
        Game.Frame();
        // ui is still requested here, so destroying the manager closes bundles whatever their
        // counts.
        SingtonMng.Destroy();
        Game.Frame();
        Assert.All(bundles.Values, b => Assert.False(b.IsOpen));
    }
}
