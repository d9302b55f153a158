/*
 * Checks a store that keeps each table as one scrambled JSON file under mini_sql/v1 in the data
 * folder. GetTable returns a cached dictionary whose __path entry names its file; the caller fills
 * it and passes it to SaveTable, which takes its target from that entry. DeleteTable removes the
 * file and the cached table. GetTable throws on a bad key, while SaveTable and DeleteTable log
 * their failures, which the tests read from game.Errors.
 */
using Kelvo.Client.Resources;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Resources;

public sealed class LocalTableStoreTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    string Folder => Path.Combine(game.DataPath, "mini_sql", "v1");

    [Fact]
    public void A_new_table_holds_only_its_path_and_saving_creates_its_file()
    {
        var t = LocalTableStore.GetTable("player");
        var path = Path.Combine(Folder, "player.dat");
        Assert.Equal(path, LocalTableStore.GetTablePath("player"));
        // A table is never quite empty: __path is there from the start, which is why other tests
        // expect a single entry in a fresh one.
        Assert.Equal(new Dictionary<string, object?> { ["__path"] = path }, t);
        // GetTable creates the folder, but the file appears only on the first save.
        Assert.True(Directory.Exists(Folder));
        Assert.False(File.Exists(path));
        Assert.Same(t, LocalTableStore.GetTable("player"));

        t["gold"] = 120;
        t["name"] = "Ana 安娜";
        t["flags"] = new List<object?> { true, 1.5, null };
        LocalTableStore.SaveTable(t);

        // The file is the Base64 of the XORed UTF-8 of the JSON object, path included.
        var json = CustomCryptograph.Decrypt(File.ReadAllText(path), "minisql");
        Assert.Contains("\"__path\":", json);
        Assert.Contains("\"gold\":120", json);
        Assert.DoesNotContain("gold", File.ReadAllText(path));
    }

    [Fact]
    public void A_saved_table_reads_back_in_a_later_run()
    {
        var t = LocalTableStore.GetTable("settings");
        t["volume"] = 0.25;
        t["level"] = 7;
        t["nested"] = new Dictionary<string, object?> { ["a"] = "b" };
        LocalTableStore.SaveTable(t);
        var file = File.ReadAllText(LocalTableStore.GetTablePath("settings"));

        // A second TestGame plays the later run. The file is copied into its data folder by hand,
        // and the table must come from there and not from the cache.
        using var later = new TestGame();
        Directory.CreateDirectory(Path.Combine(later.DataPath, "mini_sql", "v1"));
        File.WriteAllText(Path.Combine(later.DataPath, "mini_sql", "v1", "settings.dat"), file);
        var read = LocalTableStore.GetTable("settings");
        Assert.NotSame(t, read);
        Assert.Equal(0.25, read["volume"]);
        // JSON does not record the integer type, so the int 7 comes back as a long.
        Assert.Equal(7L, read["level"]);
        Assert.Equal("b", ((Dictionary<string, object?>)read["nested"]!)["a"]);
        // The copied file carries the path it was saved under; loading must replace that with the
        // current one.
        Assert.Equal(LocalTableStore.GetTablePath("settings"), read["__path"]);
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("")]
    [InlineData("WzEsMl0=")] // valid Base64, but not an object once unscrambled
    public void A_damaged_file_reads_as_an_empty_table_and_is_replaced_on_save(string content)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, "bag.dat");
        File.WriteAllText(path, content);
        var t = LocalTableStore.GetTable("bag");
        // The one entry is __path, so nothing of the damaged content got through.
        Assert.Single(t);
        t["ok"] = true;
        LocalTableStore.SaveTable(t);
        Assert.Contains("\"ok\":true", CustomCryptograph.Decrypt(File.ReadAllText(path), "minisql"));
        Assert.Empty(game.Errors);
        // Also shows that saving leaves no extra file beside the table.
        Assert.Equal(["bag.dat"], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Deleting_removes_the_file_and_forgets_the_cached_table()
    {
        var t = LocalTableStore.GetTable("quest");
        t["step"] = 3;
        LocalTableStore.SaveTable(t);
        // DeleteTable is called on an instance, yet it must also clear the cache behind the static
        // GetTable; otherwise the old table would come back.
        new LocalTableStore().DeleteTable("quest");
        Assert.False(File.Exists(LocalTableStore.GetTablePath("quest")));
        var fresh = LocalTableStore.GetTable("quest");
        Assert.NotSame(t, fresh);
        Assert.Single(fresh);
        // Deleting a table that has no file is not an error and logs nothing.
        new LocalTableStore().DeleteTable("never-saved");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// "sub/../../escape" starts inside the folder but resolves to mini_sql/escape, one level above
    /// v1, so checking only the start of a key would miss it. The empty key names no table.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("../../../etc/passwd")]
    [InlineData("sub/../../escape")]
    [InlineData("")]
    public void Keys_that_lead_out_of_the_folder_are_refused(string key)
    {
        Assert.ThrowsAny<ArgumentException>(() => LocalTableStore.GetTable(key));
        new LocalTableStore().DeleteTable(key);
        // The one error comes from DeleteTable, which logs the refusal instead of throwing.
        Assert.Single(game.Errors);
        Assert.False(File.Exists(Path.Combine(game.DataPath, "mini_sql", "escape.dat")));
    }

    [Fact]
    public void A_table_whose_path_was_changed_to_leave_the_folder_is_not_written()
    {
        var t = LocalTableStore.GetTable("inside");
        // The entry can be changed by any holder of the table, so SaveTable has to check it again
        // and not rely on the key check in GetTable.
        t["__path"] = Path.Combine(game.DataPath, "outside.dat");
        LocalTableStore.SaveTable(t);
        Assert.False(File.Exists(Path.Combine(game.DataPath, "outside.dat")));
        Assert.Contains("__path", Assert.Single(game.Errors));

        // A table without __path has no target; it is refused too and adds the second error.
        LocalTableStore.SaveTable(new Dictionary<string, object?> { ["x"] = 1 });
        Assert.Equal(2, game.Errors.Count());
    }

    [Fact]
    public void A_failed_save_is_logged_and_leaves_the_old_file_whole()
    {
        var t = LocalTableStore.GetTable("loop");
        t["v"] = 1;
        LocalTableStore.SaveTable(t);
        var before = File.ReadAllText(LocalTableStore.GetTablePath("loop"));
        // The table now contains itself, which cannot be written as JSON, so the save fails while
        // producing the text.
        t["self"] = t;
        LocalTableStore.SaveTable(t);
        Assert.Contains("SaveTable", Assert.Single(game.Errors));
        Assert.Equal(before, File.ReadAllText(LocalTableStore.GetTablePath("loop")));
        // The failed save must leave no partial file next to the old one.
        Assert.Single(Directory.GetFiles(Folder));
    }
}
