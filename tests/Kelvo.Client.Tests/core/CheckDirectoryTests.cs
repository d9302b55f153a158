/*
 * Checks QuickAcessUtils.CheckDirectory, which makes sure that a folder exists and, when its
 * second argument is true, deletes the files in it at every depth. Failures are answered with
 * false, not thrown.
 */
using Kelvo.Client.Core;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class CheckDirectoryTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Creates_a_missing_folder_and_wipes_files_but_keeps_folders()
    {
        var root = Path.Combine(game.DataPath, "downloads");
        Assert.True(QuickAcessUtils.CheckDirectory(root, true));
        Assert.True(Directory.Exists(root));

        var sub = Directory.CreateDirectory(Path.Combine(root, "a", "b")).FullName;
        File.WriteAllText(Path.Combine(root, "top.ab"), "x");
        File.WriteAllText(Path.Combine(sub, "deep.bytes"), "y");

        // With false the existing files stay, the one in the top folder and the one two levels
        // down.
        Assert.True(QuickAcessUtils.CheckDirectory(root, false));
        Assert.Equal(2, Directory.GetFiles(root, "*", SearchOption.AllDirectories).Length);

        Assert.True(QuickAcessUtils.CheckDirectory(root, true));
        Assert.Empty(Directory.GetFiles(root, "*", SearchOption.AllDirectories));
        Assert.True(Directory.Exists(sub));
    }

    [Fact]
    public void A_path_that_cannot_be_a_folder_answers_false_and_logs()
    {
        var file = Path.Combine(game.DataPath, "plain.txt");
        File.WriteAllText(file, "x");
        // The parent is a plain file, so the folder cannot be created; the logged error names the
        // path.
        Assert.False(QuickAcessUtils.CheckDirectory(Path.Combine(file, "below"), false));
        Assert.Contains(game.Errors, e => e.Contains("below"));
        // A null character is not allowed in a path, and this too must give false instead of an
        // exception.
        Assert.False(QuickAcessUtils.CheckDirectory("bad\0name", true));
    }
}
