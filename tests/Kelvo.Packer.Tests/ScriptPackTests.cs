/*
 * Packs a small content tree with Lua scripts and reads the result back through the client's own
 * types. The constructor adds the scripts setting and three scripts to a new fixture, so each test
 * starts from the same tree and then changes what it needs. A test packs first, creates a TestGame
 * on the output and after that opens the configuration bundle through Config. Covered are the
 * stored form of modules and boot chunk, the problems that bad scripts raise, and the update set
 * made from newer sources.
 */
using System.Text;
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Output;
using Kelvo.Testing;

namespace Kelvo.Packer.Tests;

public sealed class ScriptPackTests : IDisposable
{
    /// <summary>
    /// The folder under the output in which the configuration bundle lies. An update set has no
    /// such level: there Config is given the set's folder itself.
    /// </summary>
    const string Hex = "616e64726f6964";
    readonly ContentFixture src = new();

    public ScriptPackTests()
    {
        // Appended and not written anew, so the fixture's other build settings stay in force.
        File.AppendAllText(Path.Combine(src.Root, "build.yaml"), "scripts: lua\n");
        src.Write("lua/macro.lua", "BOOTED = true");
        // The byte order mark is there on purpose: the module must come back with it, not
        // stripped.
        src.Write("lua/ui/main.lua", "\uFEFFreturn { title = 'main' }");
        src.Write("lua/net.lua", "return 1");
    }

    public void Dispose() => src.Dispose();

    // The bundle is closed again, so that another folder's configuration can be opened after it.
    static AppConfig Config(string folder)
    {
        var bundle = AssetBundle.LoadFromFile(Path.Combine(folder, "617070636f6e666967.ab"))!;
        var config = bundle.LoadAsset<AppConfig>("appconfig")!;
        // False keeps the loaded asset usable after the bundle is closed, and the caller still
        // reads the returned configuration.
        bundle.Unload(false);
        return config;
    }

    [Fact]
    public void Modules_and_the_boot_chunk_are_stored_under_their_pass_phrases_and_listed_with_digests()
    {
        var output = src.NewOutput();
        Packer.Pack(src.Root, output);
        using var game = new TestGame(output);

        var boot = ScriptFile.Unpack(File.ReadAllBytes(Path.Combine(output, "macro.bytes")), "KELVO2026", "macro.bytes");
        Assert.Equal("BOOTED = true\n", Encoding.UTF8.GetString(boot));
        var stored = Resources.Load<TextAsset>(BrakkALG.EncodeHexString("ui.main"))!.Bytes;
        Assert.Equal("\uFEFFreturn { title = 'main' }\n", Encoding.UTF8.GetString(ScriptFile.Unpack(stored, "TARNLU", "ui.main")));
        // A module does not open with the boot phrase: the wrong phrase has to throw, not give
        // back garbled text.
        Assert.Throws<InvalidDataException>(() => ScriptFile.Unpack(stored, "KELVO2026", "ui.main"));

        var d = Config(Path.Combine(output, Hex)).depends;
        // The lists run in parallel: index 1 of luas, luaMd5s and luaSizes is ui/main. Digest and
        // size are those of the stored bytes, not of the Lua source. The boot chunk is not in the
        // list.
        Assert.Equal([ScriptFile.FileName("net"), ScriptFile.FileName("ui/main")], d.luas);
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(stored)), d.luaMd5s[1]);
        Assert.Equal(stored.Length, d.luaSizes[1]);
        Assert.Equal("TARNLU", BuildValues.Read(output).modulePassPhrase);
        Assert.Equal(0x4B454C56, BuildValues.Read(output).GENIUS_NUMBER);

        // The pass phrases are build settings: a build that names its own is packed and read back with them.
        File.AppendAllText(Path.Combine(src.Root, "build.yaml"), "values:\n  modulePassPhrase: QWERTY\n  GENIUS_NUMBER: 0x10\n");
        Packer.Pack(src.Root, output);
        var values = BuildValues.Read(output);
        Assert.Equal(("QWERTY", "KELVO2026", 16L), (values.modulePassPhrase, values.bootPassPhrase, values.GENIUS_NUMBER));
        var again = File.ReadAllBytes(Path.Combine(output, "resources.ab"));
        Assert.NotEqual(stored, again);
    }

    /// <summary>
    /// Each row writes one file over the constructor's tree and names a part of the expected
    /// problem. The build.yaml rows replace the whole file, so they repeat the settings a pack
    /// needs. The module name 'ui.main' clashes because lua/ui/main.lua already gives it, its slash
    /// read as a dot.
    /// </summary>
    [Theory]
    [InlineData("lua/ui/main.lua", "local a = 1\nlocal b = = 2", "lua/ui/main.lua:2: unexpected symbol near '='")]
    [InlineData("lua/macro.lua", "if x then", "lua/macro.lua:2: 'end' expected")]
    [InlineData("lua/ui/readme.txt", "notes", "lua/ui/readme.txt: the scripts folder holds Lua sources only (.lua)")]
    [InlineData("lua/ui.main.lua", "return 2", "module name 'ui.main' is also used by")]
    [InlineData("resources/6e6574.txt", "x", "resource 6e6574 has the name of a script file")]
    [InlineData("build.yaml", "version: \"1.0.0\"\nscenes: [scenes/start.scene.yaml]\nscripts: lua\nvalues:\n  modulePassPhrase: KELVO2026", "build.yaml: values: modulePassPhrase must be 6 capital letters")]
    [InlineData("build.yaml", "version: \"1.0.0\"\nscenes: [scenes/start.scene.yaml]\nscripts: lua\nboot: boot.lua", "build.yaml: boot: no boot chunk boot.lua in lua")]
    public void Bad_scripts_are_reported_with_file_and_line(string file, string text, string expected)
    {
        src.Write(file, text);
        var output = src.NewOutput();
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, output));
        Assert.Contains(e.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void An_update_set_holds_the_newer_configuration_and_every_file_it_lists_and_verifies()
    {
        var old = src.NewOutput();
        Packer.Pack(src.Root, old);
        using var game = new TestGame(old);
        // Read before the sources change, as the older side of the comparison at the end.
        var before = Config(Path.Combine(old, Hex));

        src.Write("lua/ui/main.lua", "return { title = 'newer' }");
        src.Write("appconfig.yaml", "version: \"1.0.1\"\nremotes: [units]");
        Assert.True(Packer.Pack(src.Root, old), "a changed script is a changed source");
        var set = src.NewOutput();
        // A leftover bundle in the target does not make the write fail, but it must be gone
        // afterwards, as the exact listing below shows.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(set).FullName, "stale.ab"), "gone");
        UpdateSet.Write(src.Root, set);

        var newer = Config(set);
        Assert.Equal("1.0.1", newer.version);
        // The configuration does not list its own bundle, so that name is added. Both sides are
        // sorted, as a directory listing has no promised order.
        var listed = newer.depends.abs.Concat(newer.depends.luas).Append("617070636f6e666967.ab").Order();
        // Beside them only the packer's stamp, which marks the folder as its own.
        Assert.Equal(listed, Directory.GetFiles(set).Select(Path.GetFileName).Where(n => n != Packer.StampFile).Order());
        Assert.DoesNotContain("macro.bytes", Directory.GetFiles(set).Select(Path.GetFileName));
        Assert.True(AppConfig.VerifyAssets(set));

        var diff = before.Compare(newer);
        // Only the changed script and the configuration differ; lua/net.lua was not touched and so
        // is not fetched again.
        Assert.Equal([ScriptFile.FileName("ui.main"), "617070636f6e666967.ab"], diff.files);
    }
}
