using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

/// <summary>Packed content started as a host starts it: the engine's real bundle files, the whole start-up.</summary>
public sealed class PackedStartupTests : IDisposable
{
    readonly PackedGame packed = new();
    readonly TestGame game;

    public PackedStartupTests()
    {
        packed.Write("build.yaml", """
            version: "1.2.30"
            scenes:
              - scenes/start.scene.yaml
            """);
        packed.Write("appconfig.yaml", """
            version: "1.2.31"
            allMediators: [Main]
            allLuaConfig: []
            remotes: [hero]
            """);
        packed.Write("scenes/start.scene.yaml", """
            objects:
              - name: Begin
                components:
                  - type: Kelvo.Client.Core.Begin
              - name: Version
                components:
                  - type: Kelvo.Client.Ui.Text.TText
                    id: label
                  - type: Kelvo.Client.Core.ShowVersionText
                    fields:
                      label: {ref: label}
            """);
        // "hero" refers to a picture in "shared", so the packer lists shared among hero's dependencies.
        packed.Write("bundles/hero/hero.asset.yaml", """
            type: Kelvo.Client.Resources.Atlas
            fields:
              LayerName: UI
              alphaTex: {asset: dot, bundle: shared}
            """);
        packed.Write("bundles/window/window.template.yaml", """
            objects:
              - name: Window
                components:
                  - type: Kelvo.Client.Core.OterhUtils
            """);
        packed.Write("bundles/shared/dot.png", new Kelvo.Engine.Rendering.Texture2D(2, 2).EncodeToPng());
        game = packed.Start(boot: "print('scripts start')", width: 1080, height: 1920);
    }

    public void Dispose() => packed.Dispose();

    [Fact]
    public void The_start_up_runs_on_packed_content_and_bundles_load_through_the_cache()
    {
        game.Frames(2);
        Assert.DoesNotContain(game.Errors, e => !e.Contains("logdata_url", StringComparison.Ordinal)); // no statistics host here
        Assert.Equal("1.2.31", AppConfig.instance!.version);
        Assert.True(AppConfig.instance.isRemote(AssetBundleManager.GetHexABName("hero.ab")));
        Assert.Contains(game.Logged, e => e.Message == "SetResoulution:(900.0, 1600.0)");
        Assert.Contains(game.Logged, e => e.Message == "[LUA]scripts start");
        Assert.Equal("v1.2.30(31)", Kelvo.Engine.Scenes.SceneObject.Find("Version")!.GetComponent<Kelvo.Client.Ui.Text.TText>()!.text);

        // A damaged download opens as nothing, with a line in the log, and the packaged copy is taken.
        var damaged = Path.Combine(AssetBundlePathDefine.deCompressPath, AssetBundleManager.GetHexABName("hero.ab"));
        Directory.CreateDirectory(AssetBundlePathDefine.deCompressPath);
        File.WriteAllBytes(damaged, [1, 2, 3, 4]);
        // A reference in content may have opened a bundle outside the cache; the cache shares it.
        var shared = AssetBundle.OpenMissing!("shared");
        Assert.Equal("shared", shared!.Name);
        object? hero = null;
        Loader.LoadAsset("hero", o => hero = o, () => hero = "error");
        // Bundle files open on worker threads and finish in some later frame; the bound only stops a hang.
        for (var i = 0; i < 1_000_000 && hero == null; i++)
            game.Frame();
        var atlas = Assert.IsType<Atlas>(hero);
        Assert.Equal((2, 2), (atlas.alphaTex!.Width, atlas.alphaTex.Height)); // from the dependency "shared"
        Assert.Equal(2, AssetBundleManager.instance.abMap.Count);
        Assert.Single(game.Errors, e => e.Contains(damaged));
        Loader.UnLoadAssetWithName("hero");
        game.Frames(2);
        Assert.Empty(AssetBundleManager.instance.abMap);
        Assert.False(atlas.IsAlive);
        Assert.True(shared.IsAlive); // the reference's opening still holds it
        shared.Unload(true);
        Assert.False(shared.IsAlive);

        object? window = null;
        Loader.LoadAsset("window", o => window = o, () => window = "error");
        for (var i = 0; i < 1_000_000 && window == null; i++)
            game.Frame();
        var template = Assert.IsType<Template>(window);
        Assert.False(template.ActiveSelf);
        Assert.False(template.Instantiate().ActiveSelf);
    }
}
