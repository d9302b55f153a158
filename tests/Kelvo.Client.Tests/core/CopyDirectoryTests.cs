/*
 * Checks QuickAcessUtils.CopyDirectory on real folders below the game's data path. Make lays out a
 * source tree and Listing turns a folder into sorted relative paths, so that a whole copy can be
 * compared at once. Besides a normal copy, the tests cover refusals, which answer false and must
 * leave the source as it was.
 */
using Kelvo.Client.Core;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class CopyDirectoryTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Writes each file's relative name as its content, so a copied file shows where it came from.
    /// Missing subfolders are made on the way.
    /// </summary>
    string Make(params string[] files)
    {
        var root = Path.Combine(game.DataPath, "src");
        foreach (var f in files)
        {
            var path = Path.Combine(root, f);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, f);
        }
        return root;
    }

    static string[] Listing(string root) =>
        [.. Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order()];

    /// <summary>
    /// sub/b.meta is left out in both rows, while a.meta at the top is left out only when
    /// ignoreMeta is true. x.META is copied either way, so the match on the ending is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "a.meta", "a.txt", "sub/b.txt", "x.META" })]
    [InlineData(true, new[] { "a.txt", "sub/b.txt", "x.META" })]
    public void Copies_every_level_and_leaves_meta_files_in_subfolders(bool ignoreMeta, string[] expected)
    {
        var src = Make("a.txt", "a.meta", "x.META", "sub/b.txt", "sub/b.meta");
        var dst = Path.Combine(game.DataPath, "dst");
        Directory.CreateDirectory(dst);
        // An older file of the same name must be overwritten.
        File.WriteAllText(Path.Combine(dst, "a.txt"), "old");

        Assert.True(QuickAcessUtils.CopyDirectory(src, dst, ignoreMeta));
        Assert.Equal(expected, Listing(dst));
        Assert.Equal("a.txt", File.ReadAllText(Path.Combine(dst, "a.txt")));
        Assert.Contains(game.Logged, e => e.Message.StartsWith($"copy direcotry {src} to {dst} ,time"));
    }

    [Fact]
    public void Refuses_a_missing_source_and_a_target_inside_the_source()
    {
        Assert.False(QuickAcessUtils.CopyDirectory(Path.Combine(game.DataPath, "none"), game.DataPath, false));
        var src = Make("a.txt");
        // A copy into its own source could pick up its own output, so a target below the source,
        // or equal to it, is refused.
        Assert.False(QuickAcessUtils.CopyDirectory(src, Path.Combine(src, "copy"), false));
        Assert.False(QuickAcessUtils.CopyDirectory(src, src, false));
        Assert.Contains(game.Errors, e => e.Contains("lies inside"));
        // The refusal comes before any folder or file is made in the source.
        Assert.Equal(["a.txt"], Listing(src));
    }

    [Fact]
    public void A_target_that_cannot_be_made_answers_false_and_logs()
    {
        var src = Make("a.txt");
        // A file stands where the target's parent folder would have to be.
        var blocker = Path.Combine(game.DataPath, "file");
        File.WriteAllText(blocker, "x");
        Assert.False(QuickAcessUtils.CopyDirectory(src, Path.Combine(blocker, "dst"), false));
        Assert.Contains(game.Errors, e => e.StartsWith("CopyDirectory"));
    }
}
