/*
 * Drives AssetBundleManager from Lua snippets, with faked bundle files whose opens end only when
 * the test lets them. The constructor registers the bindings in a fresh Lua state and makes ui
 * depend on shared. A test then runs a script, calls FinishOpens to let the opens and callbacks
 * through, and reads the Lua global heard to see which callbacks ran.
 */
using Kelvo.Client.Resources;
using Kelvo.Lua;

namespace Kelvo.Client.Tests.Resources;

/// <summary>The bundle cache as a script drives it: requests, releases and locks through the bindings.</summary>
public sealed class BundleScriptTests : ResourceTest
{
    readonly LuaState lua = new();
    readonly Dictionary<string, FakeBundle> bundles;
    readonly List<string> scriptErrors = [];

    public BundleScriptTests()
    {
        lua.ErrorListener = e => scriptErrors.Add(e);
        LuaBindings.Register(lua);
        bundles = UseBundles(Config(("ui", ["shared"]), ("shared", [])));
        // With Manual off an open ends before OpenAsync returns, which would leave a script no
        // time to release a bundle that is still loading.
        Files.Manual = true;
    }

    public override void Dispose()
    {
        lua.Dispose();
        base.Dispose();
    }

    object? Run(string code) => lua.DoString(code, "test");

    void FinishOpens()
    {
        // Three rounds, because callbacks may need a frame to run and a frame may start further
        // opens, which the next round drains.
        for (var i = 0; i < 3; i++)
        {
            while (Files.InFlight.Count > 0)
                Files.FinishNext();
            Game.Frame();
        }
    }

    [Fact]
    public void One_release_while_two_requests_load_silences_the_first_and_the_second_still_holds()
    {
        // Two requests less one release leave one hold, so heard must be exactly "second", with
        // neither "first" nor "first:error" before it.
        Run("""
            heard = {}
            local m = AssetBundleManager.instance
            local function ask(tag)
              m:LoadAB("ui.ab", function(e) heard[#heard + 1] = tag end,
                function() heard[#heard + 1] = tag .. ":error" end)
            end
            ask("first")
            ask("second")
            m:UnLoadAB(AssetBundleManager.GetHexABName("ui.ab"))
            """);
        FinishOpens();
        Assert.Equal("second", Run("return table.concat(heard, ' ')"));
        Game.Frames(2);
        Assert.True(bundles["ui"].IsOpen);
        Assert.True(bundles["shared"].IsOpen);

        Run("AssetBundleManager.instance:UnLoadAB(AssetBundleManager.GetHexABName('ui.ab'))");
        Game.Frame();
        Assert.False(bundles["ui"].IsOpen);
        Assert.False(bundles["shared"].IsOpen);
        Assert.Empty(AssetBundleManager.instance.abMap);
        Assert.Empty(Game.Errors);
        Assert.Empty(scriptErrors);
    }

    [Fact]
    public void An_unlock_without_a_lock_unloads_the_bundle_at_once_and_its_dependencies_after_the_frame()
    {
        Run("""
            heard = {}
            AssetBundleManager.instance:LoadAB("ui.ab", function(e) heard[#heard + 1] = "ui" end, nil)
            """);
        FinishOpens();
        Assert.Equal("ui", Run("return table.concat(heard, ' ')"));

        // The script's own request still holds ui; the stray unlock takes its count, so ui goes, and so must the
        // counts that the request held on what ui was built from.
        Assert.Equal(false, Run("return AssetBundleManager.instance:UnLockAB('ui.ab')"));
        Assert.False(bundles["ui"].IsOpen);
        Game.Frame();
        Assert.False(bundles["shared"].IsOpen);
        Assert.Empty(AssetBundleManager.instance.abMap);

        // The unlock already used up the count of this request, so the late release must find
        // nothing, log nothing and bring no entry back.
        Run("AssetBundleManager.instance:UnLoadAB(AssetBundleManager.GetHexABName('ui.ab'))");
        Game.Frame();
        Assert.Empty(AssetBundleManager.instance.abMap);
        Assert.Empty(Game.Errors);
        Assert.Empty(scriptErrors);
    }
}
