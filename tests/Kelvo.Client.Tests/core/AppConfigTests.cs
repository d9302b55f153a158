/*
 * Covers the application configuration: loading it from its packaged bundle, recognising remote
 * bundles, reading the channel from ver.txt, and comparing and verifying file lists. Init
 * publishes what it loads as AppConfig.instance, while Compare and VerifyAssets work from the
 * parallel lists in depends, where one index describes one file. The base class supplies the game
 * and the bundle files that the tests register before calling in.
 */
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Client.Tests.Resources;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Tests.Core;

public sealed class AppConfigTests : ResourceTest
{
    [Fact]
    public void Init_without_a_configuration_logs_and_fails()
    {
        Assert.False(AppConfig.Init());
        Assert.Null(AppConfig.instance);
        Assert.Contains("Can not read app config, app can not run any more!", Game.Errors);
    }

    [Fact]
    public void Remote_bundles_are_known_by_their_file_names()
    {
        var config = new AppConfig { remotes = ["abc"] };
        Files.Add(Packaged("appconfig.ab"), ("appconfig", config));
        Assert.True(AppConfig.Init());
        Assert.Same(config, AppConfig.instance);
        // Bundles are looked up by encoded file name with extension, so the plain name "abc"
        // listed in remotes is not itself a match.
        Assert.True(config.isRemote(BrakkALG.EncodeHexString("abc") + ".ab"));
        Assert.False(config.isRemote("abc"));

        // A name listed twice in remotes makes Init throw, unlike a missing configuration, which
        // it logs and answers with false.
        Files.Add(Packaged("appconfig.ab"), ("appconfig", new AppConfig { remotes = ["abc", "abc"] }));
        Assert.Throws<InvalidDataException>(() => AppConfig.Init());
    }

    /// <summary>
    /// The last column tells whether the first answer is kept. A file without a channel gives
    /// "default", which is kept like a real one; a channel that is not text gives null, and the
    /// next call reads the file again.
    /// </summary>
    [Theory]
    [InlineData("""{"channel":"gp"}""", "gp", true)]
    [InlineData("""{"logdata_url":["x"]}""", "default", true)]
    [InlineData("""{"channel":5}""", null, false)]
    public void GetChannel_reads_ver_txt_and_keeps_only_a_text_answer(string json, string? channel, bool kept)
    {
        var ver = Path.Combine(Application.PackagedDataPath, "ver.txt");
        File.WriteAllText(ver, json);
        Assert.Equal(channel, AppConfig.GetChannel());
        // Rewriting the file shows whether the second call answers from memory or from disk.
        File.WriteAllText(ver, """{"channel":"later"}""");
        Assert.Equal(kept ? channel : "later", AppConfig.GetChannel());
    }

    [Fact]
    public void GetChannel_fails_on_a_missing_or_non_object_file()
    {
        Assert.Throws<FileNotFoundException>(() => AppConfig.GetChannel());
        File.WriteAllText(Path.Combine(Application.PackagedDataPath, "ver.txt"), "[1]");
        Assert.Throws<InvalidDataException>(() => AppConfig.GetChannel());
    }

    /// <summary>
    /// Builds a configuration from parallel arrays: position i of abs, md5 and sizes describes one
    /// bundle, and the lua arrays do the same for scripts. Omitted script arrays count as empty.
    /// </summary>
    static AppConfig Listing(string[] abs, string[] md5, int[] sizes, string[]? luas = null, string[]? luaMd5s = null, int[]? luaSizes = null)
    {
        var c = new AppConfig();
        c.depends.abs.AddRange(abs);
        c.depends.md5.AddRange(md5);
        c.depends.sizes.AddRange(sizes);
        c.depends.luas.AddRange(luas ?? []);
        c.depends.luaMd5s.AddRange(luaMd5s ?? []);
        c.depends.luaSizes.AddRange(luaSizes ?? []);
        return c;
    }

    [Fact]
    public void Compare_lists_new_and_changed_files_then_the_configuration()
    {
        var configFile = BrakkALG.EncodeHexString("appconfig") + ".ab";
        var old = Listing(["same.ab", "changed.ab", "gone.ab"], ["1", "2", "3"], [5, 5, 5], ["s.bytes", "t.bytes"], ["a", "b"], [1, 1]);
        var self = old.Compare(old);
        // Even with nothing changed the configuration file itself is listed, at a fixed size of
        // 10000.
        Assert.Equal([configFile], self.files);
        Assert.Equal([10000], self.sizes);
        Assert.Equal(10000, self.total);

        // Digests decide, not sizes: same.ab goes from 5 to 9 and s.bytes from 1 to 3, yet both
        // are left out because their digests match. gone.ab, absent from the new list, is not
        // reported either.
        var next = Listing(["same.ab", "changed.ab", "new.ab"], ["1", "2b", "4"], [9, int.MaxValue, 7], ["s.bytes", "t.bytes"], ["a", "b2"], [3, 4]);
        var diff = old.Compare(next);
        Assert.Equal(["changed.ab", "new.ab", "t.bytes", configFile], diff.files);
        Assert.Equal([int.MaxValue, 7, 4, 10000], diff.sizes);
        // The sum is 2147493658, which does not fit an int, so total has to be a long.
        Assert.Equal((long)int.MaxValue + 7 + 4 + 10000, diff.total);
    }

    [Fact]
    public void VerifyAssets_checks_listed_bundles_and_scripts_by_their_own_digests()
    {
        var root = Path.Combine(Content, "update");
        Directory.CreateDirectory(Path.Combine(root, "sub"));
        File.WriteAllText(Path.Combine(root, "a.ab"), "bundle a");
        File.WriteAllText(Path.Combine(root, "sub", "s.bytes"), "script s");
        File.WriteAllText(Path.Combine(root, "stray.ab"), "unlisted");
        // The bundle's md5 entry is deliberately wrong for the file: bundles are checked against
        // md5ForCheck, scripts against luaMd5s. The script lies in a subfolder and is still found
        // by its bare name, and the unlisted stray.ab does no harm.
        var reference = Listing(["a.ab"], ["content digest, not the file's"], [1], ["s.bytes"], [CryptographHelper.Md5String("script s")], [1]);
        reference.depends.md5ForCheck.Add(CryptographHelper.Md5String("bundle a"));
        var configPath = Path.Combine(root, BrakkALG.EncodeHexString("appconfig") + ".ab");
        Files.Add(configPath, ("appconfig", reference));
        Assert.True(AppConfig.VerifyAssets(root));

        File.WriteAllText(Path.Combine(root, "sub", "s.bytes"), "tampered");
        Assert.False(AppConfig.VerifyAssets(root));
        Assert.Contains($"File:s.bytes md5 verify failed, the md5 is {CryptographHelper.Md5String("tampered")},and needed md5 is {CryptographHelper.Md5String("script s")}", Game.Errors);

        // Restoring the script first leaves the second configuration as the one reason for the
        // failure below.
        File.WriteAllText(Path.Combine(root, "sub", "s.bytes"), "script s");
        Files.Add(Path.Combine(root, "sub", Path.GetFileName(configPath)), ("appconfig", reference));
        Assert.False(AppConfig.VerifyAssets(root)); // two configurations: which one would be the reference?
    }
}
