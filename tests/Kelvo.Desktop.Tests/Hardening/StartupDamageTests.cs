/*
 * Spoils one file of a fresh DamagedStart, runs the client and reads the outcome from exit status,
 * printed lines and what is left on disk. Each theory takes its rows from the data property above
 * it and follows the same order: locate the file, spoil it, run, assert. Damage to settings.json
 * or to an essential packaged file must stop the start, while damage to preferences.json must not.
 * The joined output goes along as the failure message, since the client runs apart from the test.
 */
using Kelvo.Testing;
namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// The built client started on packaged and data folders with one file spoilt: a file it cannot start without is
/// one error naming it and a non-zero status; a damaged store of the player's settings is kept aside and the game
/// starts without it. Nothing ends in an unhandled exception.
/// </summary>
public sealed class StartupDamageTests
{
    /// <summary>
    /// A row without text tests the damage itself. A row with text tests readable JSON with
    /// unusable content, such as a number where the version should be a string, or an array in
    /// place of the object.
    /// </summary>
    public static TheoryData<Damage, string> SettingsDamage => new()
    {
        { Damage.Truncated, "" },
        { Damage.Emptied, "" },
        { Damage.Folder, "" },
        { Damage.Unreadable, "" },
        { Damage.Huge, "" },
        { Damage.Emptied, "{\"version\": 1}" },
        { Damage.Emptied, "[\"1.0.0\"]" },
        { Damage.Emptied, "{\"version\": \"1.0.0\", \"values\": {\"GENIUS_NUMBER\": \"many\"}}" },
        { Damage.Emptied, "{\"version\": \"1.0.0\", \"values\": {\"bootPassPhrase\": \"\"}}" },
    };

    [Theory]
    [MemberData(nameof(SettingsDamage))]
    public void Bad_build_settings_stop_the_start_with_one_error_naming_the_file(Damage damage, string text)
    {
        using var start = new DamagedStart();
        var file = Path.Combine(start.Content, "settings.json");
        DamagedStart.Spoil(file, damage);
        // Written after the spoiling, so the text replaces the emptied file: the row with
        // "[\"1.0.0\"]" ends as a file holding just that array.
        if (text.Length > 0)
            File.WriteAllText(file, text);
        var (code, lines, error) = start.Run(frames: 20);
        var context = string.Join("\n", lines) + "\n" + error;
        Assert.NotEqual(0, code);
        Assert.DoesNotContain("Unhandled exception", error);
        var errors = lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToList();
        // Exactly one, so a failure that is reported again further up also fails the test.
        Assert.True(errors.Count == 1, context);
        Assert.Contains(file, errors[0]);
        // No script may have logged anything, which shows that the start stopped before the
        // scripts ran.
        Assert.DoesNotContain(lines, l => l.Contains("[LUA]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row is a store that names the same key twice, with 0.5 and then 0.25. The last one
    /// holds a string of 20 &lt;&lt; 20 = 20,971,520 characters.
    /// </summary>
    public static TheoryData<Damage, string> PreferencesDamage => new()
    {
        { Damage.Emptied, "{\"mGlobalVolume\": 0.5, \"mGlobalVolume\": 0.25}" },
        { Damage.Unreadable, "" },
        { Damage.Huge, "" },
        { Damage.Folder, "" },
        // Valid JSON, but more than a store may hold: it would start and then fail to save at the end.
        { Damage.Emptied, "{\"big\": \"" + new string('x', 20 << 20) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(PreferencesDamage))]
    public void A_damaged_preferences_file_is_kept_aside_and_the_game_starts_empty(Damage damage, string text)
    {
        using var start = new DamagedStart();
        var file = Path.Combine(start.Data, "preferences.json");
        // A good store comes first, so that the damage has a file to work on; rows with text then
        // overwrite it below.
        File.WriteAllText(file, "{\"mGlobalVolume\": 0.5}");
        DamagedStart.Spoil(file, damage);
        if (text.Length > 0)
            File.WriteAllText(file, text);
        var (code, lines, error) = start.Run(until: SampleUpdate.ShippedNews);
        var context = string.Join("\n", lines) + "\n" + error;
        Assert.True(code == 0, context);
        Assert.DoesNotContain("Unhandled exception", error);
        Assert.Contains(lines, l => l.StartsWith("[warning] Preferences at " + file, StringComparison.Ordinal) && l.Contains(".damaged", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(SampleEvent.Line("update.current"), StringComparison.Ordinal));
        Assert.True(Path.Exists(file + ".damaged"), context);
        // No half-written temporary copy of the store may stay behind next to it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(start.Data, "preferences.json.tmp-*"));
    }

    /// <summary>
    /// File names are relative to the content folder. Each file comes with more than one kind of
    /// damage, because a cut file, an empty one and a folder in its place can fail at different
    /// steps of loading.
    /// </summary>
    public static TheoryData<string, Damage> Essential => new()
    {
        { "616e64726f6964/617070636f6e666967.ab", Damage.CutTo100 },
        { "616e64726f6964/617070636f6e666967.ab", Damage.Folder },
        { "scenes.ab", Damage.Truncated },
        { "scenes.ab", Damage.Unreadable },
        { "resources.ab", Damage.CutTo100 },
        { "resources.ab", Damage.Emptied },
        { "macro.bytes", Damage.Truncated },
        { "macro.bytes", Damage.Emptied },
        { "macro.bytes", Damage.Folder },
    };

    [Theory]
    [MemberData(nameof(Essential))]
    public void A_packaged_file_the_start_cannot_do_without_ends_a_headless_run_with_a_failure_naming_it(string name, Damage damage)
    {
        using var start = new DamagedStart();
        var file = Path.Combine(start.Content, name);
        DamagedStart.Spoil(file, damage);
        var (code, lines, error) = start.Run(frames: 600);
        var context = string.Join("\n", lines) + "\n" + error;
        // Either status counts as a reported failure; the rows do not pin down which of the two a
        // given damage leads to.
        Assert.True(code is 5 or 6, context);
        Assert.DoesNotContain("Unhandled exception", error);
        Assert.True(lines.Any(l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains(file, StringComparison.Ordinal)), context);
        // It ends as soon as the start-up gives up, not at the frame count.
        Assert.DoesNotContain(lines, l => l.Contains("[LUA]launcher:", StringComparison.Ordinal));
    }
}
