/*
 * Checks the helpers behind bundle file names: the hex coding of names with its cache, and the
 * folders in which files are looked for. The platform folders carry the hex form of the platform
 * name, and Candidates follows the order of loadedPath, so a file in the decompress folder comes
 * before the packaged one. The random pick from a list is tested here too.
 */
using Kelvo.Client.Resources;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Resources;

public sealed class BrakkALGTests
{
    /// <summary>
    /// Each UTF-16 unit gets two digits, or four when its code needs them: the line feed gives 0a
    /// and U+4E2D gives 4e2d.
    /// </summary>
    [Theory]
    [InlineData("android", "616e64726f6964")]
    [InlineData("appconfig", "617070636f6e666967")]
    [InlineData("launcher", "6c61756e63686572")]
    [InlineData("\n", "0a")]
    [InlineData("\u4e2d", "4e2d")]
    public void Encodes_each_unit_with_at_least_two_digits(string name, string hex)
    {
        Assert.Equal(hex, BrakkALG.EncodeHexString(name));
        Assert.Equal(hex, BrakkALG.EncodeHexString(name));
        Assert.Equal(name, BrakkALG.DecodeHexString(hex)); // from the cache, wide units included
    }

    /// <summary>
    /// The upper case matters: encoding stores 4e2d, and the test relies on 4E2D missing that
    /// entry, so its pairs give N for 4E and a hyphen for 2D.
    /// </summary>
    [Theory]
    [InlineData("4a", "J")]
    [InlineData("4E2D", "N-")] // uncached: read two digits at a time
    [InlineData("75695F6d61696E", "ui_main")]
    public void Decodes_pairs_of_either_case(string hex, string name) => Assert.Equal(name, BrakkALG.DecodeHexString(hex));

    /// <summary>
    /// One case has an odd number of digits, the other has characters that are no hex digits.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("zz")]
    public void Malformed_hex_throws_naming_the_input(string hex)
    {
        var e = Assert.Throws<FormatException>(() => BrakkALG.DecodeHexString(hex));
        Assert.StartsWith("DecodeHexString error.msg=", e.Message);
        Assert.EndsWith(" s=" + hex, e.Message);
        Assert.Throws<FormatException>(() => BrakkALG.DecodeHexString(hex)); // nothing cached
    }

    [Fact]
    public void GetRandom_can_draw_every_element()
    {
        using var game = new TestGame();
        Assert.Null(BrakkALG.GetRandom<string>(null));
        Assert.Null(BrakkALG.GetRandom<string>([]));
        Assert.Equal("only", BrakkALG.GetRandom(["only"]));
        // With 200 draws from three elements, the chance that a given one never comes up is
        // (2/3)^200, about 6e-36, so a failure means it cannot be drawn.
        var seen = Enumerable.Range(0, 200).Select(_ => BrakkALG.GetRandom(["a", "b", "c"])).ToHashSet();
        Assert.Equal(["a", "b", "c"], seen.Order());
    }
}

public sealed class AssetBundlePathDefineTests : IDisposable
{
    readonly TestGame game = new(contentPath: Path.GetTempPath());

    public void Dispose() => game.Dispose();

    [Fact]
    public void Folders_are_named_by_the_hex_form_of_the_platform()
    {
        Assert.Equal("616e64726f6964", AssetBundlePathDefine.platformHexName);
        Assert.Equal(Path.Combine(game.DataPath, "616e64726f6964"), AssetBundlePathDefine.deCompressPath);
        Assert.Equal(Path.Combine(Path.GetTempPath(), "616e64726f6964"), AssetBundlePathDefine.projectExportPath);
        Assert.Equal(Path.Combine(game.DataPath, "download_tmp"), AssetBundlePathDefine.downloadTmpPath);
        Assert.Equal(Path.Combine("BrakkOutput/AssetBundle/", "616e64726f6964"), AssetBundlePathDefine.editorExportPath);
        Assert.Equal([AssetBundlePathDefine.deCompressPath, AssetBundlePathDefine.projectExportPath], AssetBundlePathDefine.loadedPath);
    }

    [Fact]
    public void Search_takes_existing_files_and_always_the_last_folder()
    {
        var file = "6161.ab";
        // Neither folder has the file yet; the last one is named without a check, which leaves the
        // caller a path to try.
        Assert.Equal([Path.Combine(AssetBundlePathDefine.projectExportPath, file)], AssetBundlePathDefine.Candidates(file));

        Directory.CreateDirectory(AssetBundlePathDefine.deCompressPath);
        File.WriteAllText(Path.Combine(AssetBundlePathDefine.deCompressPath, file), "");
        Assert.Equal([Path.Combine(AssetBundlePathDefine.deCompressPath, file), Path.Combine(AssetBundlePathDefine.projectExportPath, file)],
            AssetBundlePathDefine.Candidates(file));

        AssetBundlePathDefine.loadedPath = ["/nowhere"];
        Assert.Equal([Path.Combine("/nowhere", file)], AssetBundlePathDefine.Candidates(file));
    }
}
