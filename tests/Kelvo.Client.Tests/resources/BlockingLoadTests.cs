/*
 * Checks the loads that return their result at once: text, bytes and images from plain files, and
 * assets out of bundles. Bundle loads by name try the downloaded copy before the packaged one, and
 * whether the first opens, not whether it holds the asset, decides if the second is tried.
 */
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Tests.Resources;

public sealed class BlockingLoadTests : ResourceTest
{
    [Fact]
    public void Missing_plain_files_answer_null_except_for_bytes()
    {
        var path = Path.Combine(Content, "none.txt");
        Assert.Null(Loader.BlockLoadText(path));
        Assert.Null(Loader.BlockLoadTexture(path));
        Assert.Throws<FileNotFoundException>(() => Loader.BlockLoadBytes(path));
        Assert.Empty(Game.Errors);

        File.WriteAllText(path, "héllo");
        Assert.Equal("héllo", Loader.BlockLoadText(path));
        // The same file as an absolute file URI instead of a path; the accented letter shows that
        // both ways decode the text alike.
        Assert.Equal("héllo", Loader.BlockLoadText(new Uri(path).AbsoluteUri));
        Assert.Equal(File.ReadAllBytes(path), Loader.BlockLoadBytes(path));
    }

    [Fact]
    public void A_texture_takes_the_size_of_its_image_and_other_bytes_give_none()
    {
        // The sides differ and the red pixel sits in the far corner, so swapped or mirrored axes
        // would show.
        var image = new Texture2D(3, 2);
        image.SetPixel(2, 1, new Kelvo.Engine.Core.Color32(255, 0, 0, 255));
        var png = Path.Combine(Content, "red.png");
        File.WriteAllBytes(png, image.EncodeToPng());
        var texture = Loader.BlockLoadTexture(png)!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(255, texture.GetPixel(2, 1).r);

        // Overwrites the same path, so a texture kept from the first load would fail the null
        // check.
        File.WriteAllText(png, "not an image");
        Assert.Null(Loader.BlockLoadTexture(png));
        Assert.Contains(Game.Errors, e => e.Contains("not a PNG or JPEG"));
    }

    [Fact]
    public void The_downloaded_copy_wins_even_without_the_asset_and_is_closed_again()
    {
        var packagedConfig = new AppConfig { version = "packaged" };
        var downloadedConfig = new AppConfig { version = "downloaded" };
        var packaged = Files.Add(Packaged("appconfig.ab"), ("appconfig", packagedConfig));
        var downloaded = Files.Add(Downloaded("appconfig.ab"), ("appconfig", downloadedConfig));

        Assert.Same(downloadedConfig, Loader.BlockLoadAsset<AppConfig>("appconfig"));
        Assert.Equal(1, downloaded.Unloads);
        Assert.False(downloaded.LastUnloadTookObjects); // the asset outlives its bundle
        Assert.Null(Loader.BlockLoadAsset<AtlasRelative>("appconfig")); // wrong type: no fall-back either
        Assert.Equal(0, packaged.Opens);

        // The downloaded bundle still opens but is empty now: the answer is null, and the packaged
        // copy that has the asset stays untouched.
        downloaded.Assets.Clear();
        Assert.Null(Loader.BlockLoadAsset<AppConfig>("appconfig"));
        Assert.DoesNotContain(Packaged("appconfig.ab"), Files.Opened);
    }

    [Fact]
    public void A_downloaded_copy_that_opens_as_nothing_falls_back_to_the_packaged_one()
    {
        var config = new AppConfig();
        Files.Add(Packaged("appconfig.ab"), ("appconfig", config));
        Files.Add(Downloaded("appconfig.ab")).Corrupt = true;
        Assert.Same(config, Loader.BlockLoadAsset<AppConfig>("appconfig"));
        Assert.Equal([Downloaded("appconfig.ab"), Packaged("appconfig.ab")], Files.Opened);

        // With an explicit path there is no search: a missing file gives null even though the
        // packaged folder has the asset.
        Assert.Null(Loader.BlockLoadAssetWithPath<AppConfig>(Path.Combine(Content, "missing.ab"), "appconfig"));
        Assert.Same(config, Loader.BlockLoadAssetWithPath<AppConfig>(Packaged("appconfig.ab"), "appconfig"));
    }
}
