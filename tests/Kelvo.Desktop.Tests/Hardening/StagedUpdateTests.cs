namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// An update that was staged and listed as ready, then found by the boot chunk at the next start: it is moved into
/// place only when every name is a plain file name of the staged configuration and every file matches its digest.
/// Anything else drops the staged update with a line saying why, and nothing outside the staging folder moves.
/// </summary>
public sealed class StagedUpdateTests
{
    const string Config = "617070636f6e666967.ab";
    const string News = "6e657773.bytes";

    [Theory]
    [InlineData("whole", null)]
    [InlineData("half-moved", null)]
    [InlineData("escape", "not a plain file name")]
    [InlineData("absolute", "not a plain file name")]
    [InlineData("unlisted", "is not in the staged configuration")]
    [InlineData("flipped", "does not match its digest")]
    [InlineData("unreadable", "dropped a staged update")]
    [InlineData("config-moved", "is still staged")]
    public void The_boot_chunk_moves_only_a_staged_update_that_checks_out(string kind, string? why)
    {
        using var start = new DamagedStart();
        var staging = Path.Combine(start.Data, "download_tmp", "update");
        Directory.CreateDirectory(staging);
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(SampleUpdate.Folder))
        {
            var name = Path.GetFileName(file);
            // The launcher's settings stay pointed nowhere: the update set's own are not staged.
            if (name is Config or "7570646174652e636f6e666967.bytes" || name.StartsWith('.'))
                continue;
            File.Copy(file, Path.Combine(staging, name));
            names.Add(name);
        }
        File.Copy(Path.Combine(SampleUpdate.Folder, Config), Path.Combine(staging, Config));
        var preferences = Path.Combine(start.Data, "preferences.json");
        File.WriteAllText(preferences, "{\"kept\": 1}");
        switch (kind)
        {
            case "half-moved":
                // The stop came after the first file had moved: it is gone from the staging folder.
                File.Move(Path.Combine(staging, News), Path.Combine(start.Downloaded, News));
                names.Remove(News);
                names.Insert(0, News);
                break;
            case "escape":
                names.Insert(0, "../../preferences.json");
                break;
            case "absolute":
                names.Insert(0, preferences);
                break;
            case "unlisted":
                File.WriteAllText(Path.Combine(staging, "extra.bytes"), "not of this update");
                names.Insert(0, "extra.bytes");
                break;
            case "flipped":
                DamagedStart.Spoil(Path.Combine(staging, News), Damage.Flipped);
                break;
            case "unreadable":
                DamagedStart.Spoil(Path.Combine(staging, News), Damage.Unreadable);
                break;
            case "config-moved":
                // The whole set moved, the configuration last, and the stop came before the list was removed; a
                // script left beside it since has nothing to be checked against and must not follow.
                foreach (var name in names)
                    File.Move(Path.Combine(staging, name), Path.Combine(start.Downloaded, name));
                File.Move(Path.Combine(staging, Config), Path.Combine(start.Downloaded, Config));
                names.Clear();
                File.WriteAllBytes(Path.Combine(staging, "extra.bytes"), File.ReadAllBytes(Path.Combine(SampleUpdate.Folder, News)));
                names.Add("extra.bytes");
                break;
        }
        File.WriteAllLines(Path.Combine(staging, "ready"), [.. names, Config]);
        var before = DamagedStart.Digests(start.Downloaded);

        var (code, lines, error) = start.Run(until: "Welcome to the sample");
        var context = string.Join("\n", lines) + "\n" + error;
        Assert.True(code == 0, context);
        Assert.Contains("\"kept\": 1", File.ReadAllText(preferences));
        if (why == null)
        {
            Assert.Contains(lines, l => l.Contains("finished an interrupted update", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("launcher: running version 1.0.1", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains(SampleUpdate.UpdatedNews, StringComparison.Ordinal));
            Assert.Empty(Directory.EnumerateFiles(staging));
            return;
        }
        Assert.Contains(lines, l => l.Contains("dropped a staged update", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(kind == "config-moved" ? "launcher: running version 1.0.1" : "launcher: running version 1.0.0", StringComparison.Ordinal));
        Assert.Equal(before, DamagedStart.Digests(start.Downloaded));
        Assert.False(File.Exists(Path.Combine(staging, "ready")), context);
    }
}
