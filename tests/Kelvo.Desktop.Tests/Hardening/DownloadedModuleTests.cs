/*
 * Spoils script modules in the downloaded folder of a DamagedStart and judges the headless client
 * by its exit status, its output lines and the files it leaves. The news test needs two runs
 * against a local update server, one to install the update and one to meet the damage. The
 * launcher tests plant their file by hand and have no server to repair it.
 */
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// A module of an installed update, damaged on disk afterwards: it is refused with a line naming it, the packaged
/// copy serves, and the launcher finds it against its configuration and fetches it again.
/// </summary>
public sealed class DownloadedModuleTests
{
    const string News = "6e657773.bytes";

    [Theory]
    [InlineData(Damage.CutTo100)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Emptied)]
    [InlineData(Damage.Flipped)]
    [InlineData(Damage.Unreadable)]
    public void A_damaged_downloaded_module_is_refused_and_fetched_again(Damage damage)
    {
        using var start = new DamagedStart();
        using var server = SampleUpdate.Serve(out var url);
        // Replaces the setting made by the DamagedStart constructor, which points at no server.
        SampleUpdate.PointAt(url, start.Downloaded);
        // Run stops the client at the updated news line, by which time the module must be on disk
        // to be spoilt.
        var first = start.Run(until: SampleUpdate.UpdatedNews);
        Assert.True(first.Lines.Any(l => l.Contains(SampleUpdate.UpdatedNews, StringComparison.Ordinal)), string.Join("\n", first.Lines));
        var module = Path.Combine(start.Downloaded, News);
        // Taken before the damage, to compare with what the second run downloads.
        var good = File.ReadAllBytes(module);
        DamagedStart.Spoil(module, damage);

        var (code, lines, error) = start.Run(until: SampleUpdate.UpdatedNews);
        var context = string.Join("\n", lines) + "\n" + error;
        Assert.True(code == 0, context);
        Assert.True(lines.Any(l => l.Contains("the downloaded " + News + " is damaged", StringComparison.Ordinal)), context);
        // Status 0 alone would not show that the awaited line came, since a client that ends by
        // itself can return it too.
        Assert.True(lines.Any(l => l.Contains(SampleUpdate.UpdatedNews, StringComparison.Ordinal)), context);
        // After Unreadable this also needs the file to be readable again, unless the tests run as
        // root.
        Assert.Equal(good, File.ReadAllBytes(module));
    }

    [Theory]
    [InlineData(Damage.CutTo100)]
    [InlineData(Damage.Emptied)]
    [InlineData(Damage.Unreadable)]
    public void A_damaged_downloaded_launcher_is_refused_and_the_packaged_copy_runs(Damage damage)
    {
        using var start = new DamagedStart();
        const string launcher = "6c61756e63686572.bytes";
        var module = Path.Combine(start.Downloaded, launcher);
        // The update's launcher is used, so the file is a proper module until Spoil changes it.
        File.Copy(Path.Combine(SampleUpdate.Folder, launcher), module);
        DamagedStart.Spoil(module, damage);

        var (code, lines, error) = start.Run(until: SampleUpdate.ShippedNews);
        var context = string.Join("\n", lines) + "\n" + error;
        Assert.True(code == 0, context);
        // Two separate reports are expected: this one when the script is loaded, naming its full
        // path, and the one below for the damaged download.
        Assert.True(lines.Any(l => l.StartsWith("[error] the script module launcher is refused", StringComparison.Ordinal) && l.Contains(module, StringComparison.Ordinal)), context);
        Assert.True(lines.Any(l => l.Contains("the downloaded " + launcher + " is damaged", StringComparison.Ordinal)), context);
        // With no server to reach, the version stays at the packaged 1.0.0.
        Assert.True(lines.Any(l => l.Contains(SampleEvent.Line("update.current", "1.0.0"), StringComparison.Ordinal)), context);
        Assert.DoesNotContain(lines, l => l.Contains("stack traceback", StringComparison.Ordinal));
    }

    [Fact]
    public void A_downloaded_launcher_that_does_not_compile_is_named_not_taken_for_the_boot_chunk()
    {
        using var start = new DamagedStart();
        var module = Path.Combine(start.Downloaded, "6c61756e63686572.bytes");
        // Stored in the proper module form, so the file itself is accepted and the failure comes
        // from compiling its text.
        File.WriteAllBytes(module, ScriptFiles.Store("local x = = 1", "TARNLU"));

        // No line is awaited, so the status is the client's own; a run stopped at a line would
        // report 0.
        var (code, lines, error) = start.Run();
        var context = string.Join("\n", lines) + "\n" + error;
        Assert.True(code == 6, context);
        Assert.True(lines.Any(l => l.Contains("The first script launcher (" + module + ") does not start: launcher:1:", StringComparison.Ordinal)), context);
        Assert.DoesNotContain(lines, l => l.Contains("boot chunk", StringComparison.Ordinal));
    }
}
