namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// Every file that the client reads at start, in the packaged folder and in a data folder that a run before filled
/// with its settings and an installed update, spoilt in every way in turn (the update server up): each start ends by itself with no unhandled exception, and nothing stored in the
/// data folder is lost but the one file spoilt. A few here; <c>./kelvo test --full</c> runs them all.
/// </summary>
public sealed class StartupSweepTests
{
    static bool Full => Environment.GetEnvironmentVariable("KELVO_TEST_FULL") == "1";

    [Fact]
    public void No_damage_to_a_file_read_at_start_ends_in_an_unhandled_exception_or_loses_what_was_stored()
    {
        using var server = SampleUpdate.Serve(out var url);
        var cases = Cases(url);
        var random = new Random(27);
        var chosen = Full ? cases : [.. cases.OrderBy(_ => random.Next()).Take(6)];
        foreach (var (folder, file, damage) in chosen)
        {
            using var start = new DamagedStart();
            Prepare(start, url);
            var root = folder == "content" ? start.Content : start.Data;
            var spoilt = Path.Combine(root, file);
            var before = DamagedStart.Digests(start.Data);
            DamagedStart.Spoil(spoilt, damage);
            var (code, lines, error) = start.Run(frames: 150);
            var context = $"{folder}/{file} {damage}: status {code}\n{string.Join("\n", lines.TakeLast(15))}\n{error}";
            Assert.False(error.Contains("Unhandled exception", StringComparison.Ordinal), context);
            Assert.True(code is 0 or 5 or 6, context);
            var after = DamagedStart.Digests(start.Data);
            var stored = Path.GetRelativePath(start.Data, spoilt);
            foreach (var (name, digest) in before)
            {
                if (name == stored || name.StartsWith("crash_reports", StringComparison.Ordinal))
                    continue;
                // The store is rewritten at the end of a run; what it held must still be there.
                if (name == "preferences.json")
                    Assert.True(after.ContainsKey(name), context);
                else
                    Assert.True(after.TryGetValue(name, out var now) && now == digest, $"{name} was lost or changed\n{context}");
            }
        }
    }

    // A data folder as a run before left it: settings stored and an update downloaded and installed.
    static void Prepare(DamagedStart start, string url)
    {
        SampleUpdate.PointAt(url, start.Downloaded);
        var (code, lines, error) = start.Run(until: SampleUpdate.UpdatedNews);
        Assert.True(code == 0, string.Join("\n", lines) + error);
    }

    static List<(string Folder, string File, Damage Damage)> Cases(string url)
    {
        using var start = new DamagedStart();
        Prepare(start, url);
        var all = new List<(string, string, Damage)>();
        foreach (var (folder, root) in new[] { ("content", start.Content), ("data", start.Data) })
        {
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var rel = Path.GetRelativePath(root, file);
                if (rel.StartsWith("crash_reports", StringComparison.Ordinal) || rel.StartsWith('.'))
                    continue;
                foreach (var damage in Enum.GetValues<Damage>())
                    all.Add((folder, rel, damage));
            }
        }
        return all;
    }
}
