/*
 * Runs the sample's packed boot chunk in a bare Lua state and checks how it completes an update
 * that was interrupted while files were being moved. The constructor packs the sample into a
 * temporary folder, RunBoot unpacks the chunk from there and runs it on a staging and a target
 * folder, and the test compares the files before and after.
 */
using Kelvo.Client.Resources;
using Kelvo.Lua;

namespace Kelvo.Packer.Tests;

/// <summary>The sample's boot chunk as packed, run on its own with the two folders it needs.</summary>
public sealed class SampleBootTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("kelvo-boot").FullName;
    readonly string packed;

    public SampleBootTests()
    {
        var root = AppContext.BaseDirectory;
        // Climbs from the test binaries until a folder containing sample/content appears.
        // GetDirectoryName returns null at the root of the drive, which ends the search with an
        // exception.
        while (!Directory.Exists(Path.Combine(root, "sample", "content")))
            root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("the sample is not above the tests");
        packed = Path.Combine(data, "packed");
        Packer.Pack(Path.Combine(root, "sample", "content"), packed);
    }

    public void Dispose() => Directory.Delete(data, true);

    /// <summary>
    /// Every call uses a new Lua state, so two runs share nothing but the files on disk. Returns
    /// what the chunk printed.
    /// </summary>
    string RunBoot(string staged, string target)
    {
        using var lua = new LuaState();
        var printed = new List<string>();
        lua.LogListener = printed.Add;
        var errors = new List<string>();
        lua.ErrorListener = errors.Add;
        // The chunk reads this global, so it has to be set first. It gets the parent of the
        // staging folder and finds "update" in there itself. The [[ ]] quotes keep backslashes in
        // Windows paths from being read as escapes.
        lua.DoString($"AssetBundlePathDefine = {{ downloadTmpPath = [[{Path.GetDirectoryName(staged)}]], deCompressPath = [[{target}]] }}", "setup");
        var boot = ScriptFile.Unpack(File.ReadAllBytes(Path.Combine(packed, ScriptFile.BootFile)), BuildValues.Read(packed).bootPassPhrase, "macro.bytes");
        lua.DoBuffer(boot, "tmp");
        Assert.Empty(errors);
        return string.Join("\n", printed);
    }

    [Fact]
    public void The_boot_chunk_finishes_an_interrupted_move_with_the_configuration_last_and_leaves_a_finished_one_alone()
    {
        var staged = Path.Combine(data, "download_tmp", "update");
        var target = Path.Combine(data, "616e64726f6964");
        Directory.CreateDirectory(staged);
        Directory.CreateDirectory(target);
        // The stop came after the first file had moved: it is gone from the staging folder.
        File.WriteAllText(Path.Combine(target, "a.bytes"), "new a");
        // An old copy in the target makes sure that the move replaces an existing file.
        File.WriteAllText(Path.Combine(target, "b.ab"), "old b");
        File.WriteAllText(Path.Combine(staged, "b.ab"), "new b");
        File.WriteAllText(Path.Combine(staged, "617070636f6e666967.ab"), "new config");
        // The list names one staged file per line with the configuration at the end. It still
        // includes a.bytes, which is no longer staged, so a missing entry has to count as already
        // moved.
        File.WriteAllText(Path.Combine(staged, "ready"), "a.bytes\nb.ab\n617070636f6e666967.ab\n");

        Assert.Contains("finished an interrupted update", RunBoot(staged, target));
        Assert.Equal(["617070636f6e666967.ab", "a.bytes", "b.ab"], Directory.GetFiles(target).Select(Path.GetFileName).Order());
        Assert.Equal("new b", File.ReadAllText(Path.Combine(target, "b.ab")));
        Assert.Equal("new config", File.ReadAllText(Path.Combine(target, "617070636f6e666967.ab")));
        // The list itself must be gone too, otherwise the next start would take the update for
        // unfinished again.
        Assert.Empty(Directory.GetFiles(staged));

        // With no list of staged files there is nothing to finish.
        File.WriteAllText(Path.Combine(staged, "b.ab"), "unverified");
        Assert.DoesNotContain("finished", RunBoot(staged, target));
        Assert.Equal("new b", File.ReadAllText(Path.Combine(target, "b.ab")));
    }
}
