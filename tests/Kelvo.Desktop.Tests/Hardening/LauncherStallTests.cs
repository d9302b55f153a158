/*
 * Runs the built client against a staging folder that has been blocked beforehand. The test points
 * the client at the sample update server, prepares one obstacle under download_tmp/update, then
 * starts the client and judges it by exit status and printed lines. The obstacle has to exist
 * before the run, because the launcher meets it while downloading.
 */
using Kelvo.Testing;
namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// Local errors in the update's staging folder, with the update server up: the launcher says which file is in the
/// way and plays on with what it has, rather than waiting for ever.
/// </summary>
public sealed class LauncherStallTests
{
    const string Config = "617070636f6e666967.ab";

    [Theory]
    [InlineData("config-folder", Config)]
    [InlineData("unreadable", "6e657773.bytes")]
    [InlineData("read-only", "download_tmp/update/")]
    public void A_staging_folder_that_cannot_be_used_ends_in_no_update_and_play_on(string kind, string named)
    {
        using var start = new DamagedStart();
        using var server = SampleUpdate.Serve(out var url);
        SampleUpdate.PointAt(url, start.Downloaded);
        var staging = Path.Combine(start.Data, "download_tmp", "update");
        Directory.CreateDirectory(staging);
        string? readOnly = null;
        switch (kind)
        {
            case "config-folder":
                // A directory takes the configuration's name, so no file can be created at that
                // path.
                Directory.CreateDirectory(Path.Combine(staging, Config));
                break;
            case "unreadable":
                File.WriteAllText(Path.Combine(staging, named), "half a download");
                DamagedStart.Spoil(Path.Combine(staging, named), Damage.Unreadable);
                break;
            case "read-only":
                readOnly = staging;
                break;
        }
        var (code, lines, error) = start.Run(readOnly: readOnly, until: SampleUpdate.ShippedNews);
        var context = string.Join("\n", lines) + "\n" + error;
        Assert.True(code == 0, context);
        // The skip event and the obstacle's name must share one line; for read-only that name is
        // the folder's relative path.
        Assert.True(lines.Any(l => l.Contains("[LUA]" + SampleEvent.Line("update.skipped") + " ", StringComparison.Ordinal) && l.Contains(named, StringComparison.Ordinal)), context);
        Assert.True(lines.Any(l => l.Contains(SampleEvent.Line("update.current", "1.0.0"), StringComparison.Ordinal)), context);
    }
}
