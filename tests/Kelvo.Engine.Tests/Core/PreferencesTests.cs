/*
 * Checks that stored preferences outlive a game, and that damaged, half-written or refused files
 * do not cost the user the last good data. Each test opens games one after another on the same
 * data folder, closing one before the next starts, because Preferences is reached through static
 * calls and has no instance to tell games apart. Values count as stored only after Save. The files
 * in the folder are inspected directly.
 */
using Kelvo.Engine.Core;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Core;

public sealed class PreferencesTests
{
    [Fact]
    public void Values_survive_a_new_game_and_damage_starts_empty_keeping_the_file()
    {
        string data;
        using (var first = new TestGame())
        {
            data = first.DataPath;
            Preferences.SetInt("OPEN_GM", 3);
            Preferences.SetFloat("mGlobalVolume", 0.25f);
            Preferences.SetString("_DeviceID", "abc");
            var copy = Path.Combine(Path.GetTempPath(), "kelvo-prefs-" + Guid.NewGuid().ToString("N"));
            // Has to come before the copy, which needs the file on disk.
            Preferences.Save();
            Directory.CreateDirectory(copy);
            File.Copy(Path.Combine(data, "preferences.json"), Path.Combine(copy, "preferences.json"));
            // From here on the games use a folder that belongs to the test and not to the first
            // game.
            data = copy;
        }
        var opened = new Game(new GameOptions { ContentPath = data, DataPath = data, Clock = new Kelvo.Engine.Timing.ManualClock() });
        Assert.Equal(3, Preferences.GetInt("OPEN_GM", -1));
        Assert.Equal(0.25f, Preferences.GetFloat("mGlobalVolume", 1));
        Assert.Equal("abc", Preferences.GetString("_DeviceID"));
        // A key that was not stored gives back the caller's fallback.
        Assert.Equal(-1, Preferences.GetInt("missing", -1));
        // Closed before the file is overwritten, so the damage is done while no game has it open.
        opened.Dispose();

        // The object is cut off after its first value. Although that value is readable, the whole
        // file counts as damaged and the key is gone.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"OPEN_GM\": 3,");
        using var damaged = new Game(new GameOptions { ContentPath = data, DataPath = data, Clock = new Kelvo.Engine.Timing.ManualClock() });
        Assert.False(Preferences.HasKey("OPEN_GM"));
        Assert.True(File.Exists(Path.Combine(data, "preferences.json.damaged")));
        // The using alone would close this game only at the end of the method, after the next one
        // has started. Dispose therefore runs twice here and must put up with that.
        damaged.Dispose();

        // Damaged again at the next start: the copy kept the first time stays as it was, beside the new one.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"OPEN_GM\": 4,");
        using (new Game(new GameOptions { ContentPath = data, DataPath = data, Clock = new Kelvo.Engine.Timing.ManualClock() }))
            Assert.False(Preferences.HasKey("OPEN_GM"));
        // The values 3 and 4 tell the two damaged files apart: the first copy was not overwritten.
        Assert.Equal("{\"OPEN_GM\": 3,", File.ReadAllText(Path.Combine(data, "preferences.json.damaged")));
        Assert.Equal("{\"OPEN_GM\": 4,", File.ReadAllText(Path.Combine(data, "preferences.json.damaged-2")));
        Directory.Delete(data, true);
    }
}

public sealed class PreferencesSaveTests
{
    [Fact]
    public void A_save_cut_short_leaves_the_last_good_file()
    {
        var data = Path.Combine(Path.GetTempPath(), "kelvo-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Both games share these options, so the second opens what the first one saved.
            var options = new GameOptions { ContentPath = data, DataPath = data, Clock = new Kelvo.Engine.Timing.ManualClock() };
            using (new Game(options))
            {
                Preferences.SetInt("kept", 1);
                Preferences.Save();
            }
            // A process killed while writing leaves only its temporary file behind; the target was never touched.
            File.WriteAllText(Path.Combine(data, "preferences.json.tmp-4242"), "{\"kept\": 2, \"half");
            // Reading 1 shows that the leftover with its 2 was neither taken up nor treated as
            // damage to the real file.
            using (new Game(options))
                Assert.Equal(1, Preferences.GetInt("kept"));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}

public sealed class PreferencesRefusedSaveTests
{
    [Fact]
    public void A_store_too_large_to_save_is_refused_with_an_error_and_the_last_good_file_stays_alone()
    {
        var data = Directory.CreateTempSubdirectory("kelvo-prefs").FullName;
        var errors = new List<string>();
        // A named function, so the same handler can be removed again at the end.
        void Keep(LogEntry e)
        {
            if (e.Level == LogLevel.Error)
                errors.Add(e.Message);
        }
        try
        {
            var options = new GameOptions { ContentPath = data, DataPath = data, Clock = new Kelvo.Engine.Timing.ManualClock() };
            var file = Path.Combine(data, "preferences.json");
            using (new Game(options))
            {
                Preferences.SetInt("kept", 1);
                Preferences.Save();
                var good = File.ReadAllText(file);
                Log.MessageReceived += Keep;
                // Both past what a store may hold and past what the JSON writer takes in one string.
                foreach (var size in new[] { 17 << 20, 200 << 20 })
                {
                    // The sizes are 17 * 1,048,576 and 200 * 1,048,576 characters. Setting such a
                    // value is accepted; it is the save that refuses it.
                    Preferences.SetString("big", new string('x', size));
                    Preferences.Save();
                    Assert.Equal(good, File.ReadAllText(file));
                    // A refused save must clean up after itself and leave no temporary file.
                    Assert.Empty(Directory.EnumerateFiles(data, "preferences.json.tmp-*"));
                }
                // Removed before the game closes: one more attempt to save it would add a third
                // error to the two expected below.
                Preferences.DeleteKey("big");
            }
            // One error for each size, naming the file concerned.
            Assert.Equal(2, errors.Count(e => e.StartsWith("Preferences could not be saved to " + file, StringComparison.Ordinal)));
            using (new Game(options))
                Assert.Equal(1, Preferences.GetInt("kept"));
        }
        finally
        {
            // The log's event is static and would keep the handler past this test. Removing it
            // does no harm if the test failed before adding it.
            Log.MessageReceived -= Keep;
            Directory.Delete(data, true);
        }
    }
}
