using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Resources;

/// <summary>A lock taken by a script on packed bundles: what the locked bundle was built from stays loaded.</summary>
public sealed class BundleLockTests : IDisposable
{
    readonly PackedGame packed = new();
    readonly TestGame game;

    public BundleLockTests()
    {
        packed.WriteBareGame();
        // "hero" refers to a picture in "shared", so shared is among hero's dependencies.
        packed.Write("bundles/hero/hero.asset.yaml", """
            type: Kelvo.Client.Resources.Atlas
            fields:
              LayerName: UI
              alphaTex: {asset: dot, bundle: shared}
            """);
        packed.Write("bundles/shared/dot.png", new Kelvo.Engine.Rendering.Texture2D(2, 2).EncodeToPng());
        game = packed.Start();
        game.Frames(2);
    }

    public void Dispose() => packed.Dispose();

    static object? Run(string code) => TarnEntry.instance.lua!.luaState.DoString(code, "test");

    static string Hex(string logical) => AssetBundleManager.GetHexABName(logical + ".ab");

    [Fact]
    public void A_locked_bundle_keeps_its_dependencies_until_it_unloads()
    {
        Run("""
            local m = AssetBundleManager.instance
            m:LoadAB("hero.ab", function() loaded = true end, function() loaded = false end)
            """);
        // Bundle files open on worker threads and finish in some later frame; the bound only stops a hang.
        game.FramesUntil(() => Run("return loaded") is not null, "the bundle load");
        Assert.Equal(true, Run("return loaded"));
        var manager = AssetBundleManager.instance;
        var atlas = Assert.IsType<Atlas>(manager.abMap[Hex("hero")].ab!.LoadAsset("hero", typeof(Atlas)));
        var texture = atlas.alphaTex!;

        Run("""
            local m = AssetBundleManager.instance
            m:LockAB("hero.ab")
            m:UnLoadAB(AssetBundleManager.GetHexABName("hero.ab"))
            """);
        game.Frames(3);
        Assert.True(atlas.IsAlive);
        Assert.True(texture.IsAlive);
        Assert.True(manager.abMap.ContainsKey(Hex("shared")));

        Assert.Equal(false, Run("return AssetBundleManager.instance:UnLockAB('hero.ab')"));
        Assert.False(atlas.IsAlive); // at once
        game.Frame();
        Assert.False(texture.IsAlive); // its dependency after the frame's updates
        Assert.Empty(manager.abMap);
        Assert.DoesNotContain(game.Errors, e => !e.Contains("logdata_url", StringComparison.Ordinal));
    }
}
