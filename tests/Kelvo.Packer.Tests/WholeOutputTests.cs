/*
 * Checks what Packer.Pack does to the folder it writes and which source trees it refuses. The
 * first class takes a snapshot of a packed folder with Files, spoils the folder or blocks the
 * write, and compares after the next pack. The second class spoils the sources instead and expects
 * a PackException whose problems name the cause. Both work on a fixture of their own for each
 * test.
 */
using Kelvo.Packer.Checks;

namespace Kelvo.Packer.Tests;

/// <summary>The packed folder is replaced whole or not at all, and only when the packer's own.</summary>
public sealed class WholeOutputTests : IDisposable
{
    readonly ContentFixture src = new();

    public void Dispose() => src.Dispose();

    /// <summary>
    /// Maps each file's path, relative to the folder, to its bytes. Two snapshots are equal only if
    /// no file is missing, added or changed.
    /// </summary>
    static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    [Fact]
    public void A_damaged_or_added_output_file_is_not_up_to_date_and_packing_makes_it_whole_again()
    {
        var output = src.NewOutput();
        Assert.True(Packer.Pack(src.Root, output));
        var whole = Files(output);
        var bundle = Directory.GetFiles(Path.Combine(output, "616e64726f6964"))[0];
        // A bundle cut short, a file deleted and a file added. Each round ends with the folder
        // whole again, so the next one starts from a good output.
        foreach (var spoil in new Action[]
        {
            () => File.WriteAllBytes(bundle, File.ReadAllBytes(bundle)[..10]),
            () => File.Delete(Path.Combine(output, "settings.json")),
            () => File.WriteAllText(Path.Combine(output, "616e64726f6964", "stray.ab"), "not packed"),
        })
        {
            spoil();
            // Pack returns true when it wrote the output and false when it found it up to date.
            // The repaired folder must match the first one byte for byte, which also needs packing
            // the same sources to give the same bytes.
            Assert.True(Packer.Pack(src.Root, output));
            Assert.Equal(whole, Files(output));
            Assert.False(Packer.Pack(src.Root, output));
        }
    }

    [Fact]
    public void A_write_that_fails_leaves_the_last_output_as_it_was_and_nothing_beside_it()
    {
        var output = src.NewOutput();
        Packer.Pack(src.Root, output);
        var whole = Files(output);
        // Without a changed source the output would be up to date, and the second pack would not
        // come to the write that is meant to fail.
        src.Write("bundles/extra/note.txt", "new");
        // The folder the new output is written into cannot be made.
        File.WriteAllText(output + ".new", "in the way");
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, output));
        Assert.Contains("the last output is as it was", e.Problems[0]);
        Assert.Equal(whole, Files(output));
        // The name with ".old" beside the output must not be left as a folder after the failure.
        Assert.False(Directory.Exists(output + ".old"));
    }

    [Fact]
    public void A_folder_that_holds_other_files_is_refused_and_kept()
    {
        var output = src.NewOutput();
        // The folder exists before any pack and holds a file of somebody else's, so replacing it
        // would lose that file.
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, "notes.md"), "mine");
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, output));
        Assert.Contains("holds files that the packer did not write", e.Problems[0]);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(output, "notes.md")));
        // Writing an update set keeps the same rule as packing: the foreign folder is refused and
        // its file stays.
        Assert.Throws<PackException>(() => Kelvo.Packer.Output.UpdateSet.Write(src.Root, output));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(output, "notes.md")));
    }
}

/// <summary>A source tree that the packer must not read as it stands: each is a problem naming the file, and nothing is written.</summary>
public sealed class HostileSourceTests : IDisposable
{
    readonly ContentFixture src = new();

    public void Dispose() => src.Dispose();

    /// <summary>
    /// The first value picks the damage done in the test, the second is a part of the expected
    /// problem. The "scripts-up" row leaves out the resolved path, which depends on where the
    /// fixture's folder lies.
    /// </summary>
    public static TheoryData<string, string> Spoils => new()
    {
        { "loop", "bundles/units/loop: a symbolic link to ., a folder already walked (a loop)" },
        { "system", "bundles/units/etc: a symbolic link to /etc, which is outside the sources" },
        { "scripts-system", "scripts: /etc is outside the sources" },
        { "scripts-up", "is outside the sources" },
        { "empty-boot-pass", "bootPassPhrase must be 9 capital letters or digits" },
        { "empty-module-pass", "modulePassPhrase must be 6 capital letters" },
    };

    [Theory]
    [MemberData(nameof(Spoils))]
    public void A_hostile_source_tree_is_a_problem_naming_the_file(string spoil, string expected)
    {
        var build = Path.Combine(src.Root, "build.yaml");
        switch (spoil)
        {
            case "loop":
                // The target is relative to the link's own folder, so loop leads back to
                // bundles/units. A walk that followed it would go on through loop/loop without
                // end.
                Directory.CreateSymbolicLink(Path.Combine(src.Root, "bundles/units/loop"), ".");
                break;
            case "system":
                Directory.CreateSymbolicLink(Path.Combine(src.Root, "bundles/units/etc"), "/etc");
                break;
            case "scripts-system":
                // Both scripts rows leave the sources, this one by an absolute path and the next
                // by climbing up from them. The line is appended, so the rest of build.yaml stays
                // valid and the scripts folder is what fails.
                File.AppendAllText(build, "scripts: /etc\n");
                break;
            case "scripts-up":
                File.AppendAllText(build, "scripts: ../../../../../../../../etc\n");
                break;
            case "empty-boot-pass":
                File.AppendAllText(build, "values:\n  bootPassPhrase: \"\"\n");
                break;
            case "empty-module-pass":
                File.AppendAllText(build, "values:\n  modulePassPhrase: \"\"\n");
                break;
        }
        var output = src.NewOutput();
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, output));
        Assert.Contains(e.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        // The problem must be found before anything is written, so not even an empty output folder
        // may appear.
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void A_yaml_source_that_is_not_utf8_is_a_problem_with_its_line_not_a_silent_replacement()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte, so the text
        // breaks on the fourth line, after three good ones. The file is put together as bytes
        // because encoding a string would give valid UTF-8.
        var bytes = "objects:\n  - name: S\n    components: []\n  - name: "u8.ToArray().Concat(new byte[] { 0xC3, 0x28, (byte)'\n' }).ToArray();
        Directory.CreateDirectory(Path.Combine(src.Root, "bundles/units"));
        File.WriteAllBytes(Path.Combine(src.Root, "bundles/units/soldier.template.yaml"), bytes);
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, src.NewOutput()));
        Assert.Contains(e.Problems, p => p.StartsWith("bundles/units/soldier.template.yaml:4: not UTF-8 text", StringComparison.Ordinal));
    }
}
