/*
 * Sets up and tears down the surroundings of a resource test: a temporary packaged folder, a
 * headless game that runs on it, and fake bundle files behind the static BundleFiles.Current.
 * Derived tests build an AppConfig with Config, then pass it to UseBundles, which puts it in use
 * and registers fake bundles under the packaged path. Downloaded and Packaged give the hexadecimal
 * file paths at which a bundle is looked for.
 */
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Resources;

/// <summary>A headless game with a packaged folder of its own and the in-memory bundle files in place.</summary>
public abstract class ResourceTest : IDisposable
{
    protected readonly string Content = Path.Combine(Path.GetTempPath(), "kelvo-content-" + Guid.NewGuid().ToString("N"));
    protected readonly TestGame Game;
    private protected readonly FakeBundles Files = new();

    protected ResourceTest(int width = 540, int height = 960)
    {
        // The folder has to exist before the game is built on it.
        Directory.CreateDirectory(Content);
        Game = new TestGame(Content, width, height);
        BundleFiles.Current = Files;
    }

    public virtual void Dispose()
    {
        // The game goes first, so that it no longer uses the folder when that is deleted.
        Game.Dispose();
        Directory.Delete(Content, recursive: true);
    }

    protected static string Downloaded(string logicalFileName) =>
        Path.Combine(AssetBundlePathDefine.deCompressPath, AssetBundleManager.GetHexABName(logicalFileName));

    protected static string Packaged(string logicalFileName) =>
        Path.Combine(AssetBundlePathDefine.projectExportPath, AssetBundleManager.GetHexABName(logicalFileName));

    /// <summary>A configuration listing bundles by logical name ("ui" for ui.ab), each with its dependencies.</summary>
    protected static AppConfig Config(params (string Name, string[] Depends)[] bundles)
    {
        var config = new AppConfig { version = "0.0.0" };
        // All names are gathered before the loop, so a bundle may depend on one that is listed
        // after it.
        var names = bundles.Select(b => AssetBundleManager.GetHexABName(b.Name + ".ab")).ToList();
        foreach (var (name, depends) in bundles)
        {
            config.depends.abs.Add(AssetBundleManager.GetHexABName(name + ".ab"));
            config.depends.md5.Add("m-" + name);
            config.depends.md5ForCheck.Add("");
            config.depends.sizes.Add(100);
            var item = new AppConfigABDependsItem();
            // The first index is the bundle's own and its dependencies follow: with ui depending
            // on font, listed in that order, ui gets [0, 1] and font gets [1]. A dependency
            // missing from the list becomes -1.
            item.depend.Add(names.IndexOf(AssetBundleManager.GetHexABName(name + ".ab")));
            foreach (var d in depends)
                item.depend.Add(names.IndexOf(AssetBundleManager.GetHexABName(d + ".ab")));
            config.depends.info.Add(item);
        }
        return config;
    }

    /// <summary>Makes the configuration the one in use and registers a packaged bundle for each listed name.</summary>
    private protected Dictionary<string, FakeBundle> UseBundles(AppConfig config, params (string Bundle, string Asset, object Value)[] assets)
    {
        AppConfig.instance = config;
        var made = new Dictionary<string, FakeBundle>();
        foreach (var hex in config.depends.abs)
        {
            // The file name is decoded back to the logical name, which must equal the Bundle of an
            // asset exactly; an asset naming an unlisted bundle is left out silently.
            var logical = BrakkALG.DecodeHexString(Path.GetFileNameWithoutExtension(hex));
            made[logical] = Files.Add(Path.Combine(AssetBundlePathDefine.projectExportPath, hex),
                assets.Where(a => a.Bundle == logical).Select(a => (a.Asset, a.Value)).ToArray());
        }
        return made;
    }
}
