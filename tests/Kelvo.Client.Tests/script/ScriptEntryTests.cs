using Kelvo.Client.Script;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Script;

public sealed class ScriptEntryTests : ScriptTest
{
    [Fact]
    public void The_start_runs_the_boot_chunk_then_release_then_the_launcher()
    {
        Start(
            boot: "order = 'boot:' .. tostring(RELEASE) .. ':' .. debug.getinfo(1, 'S').source",
            launcher: "order = order .. ' launcher:' .. tostring(RELEASE) .. ':' .. debug.getinfo(1, 'S').source; print('up')");
        Assert.Equal("boot:nil:tmp launcher:true:@launcher", Run("return order"));
        Assert.Contains("[LUA]up", Infos);
        Assert.NotNull(SceneObject.Find(LuaSvr.ProxyName));
        Assert.Equal(100, TarnEntry.instance.lua!.bindProgress);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_failing_boot_chunk_is_logged_and_the_start_goes_on()
    {
        Start(boot: "error('boot broke')", launcher: "started = true");
        Assert.Equal(true, Run("return started"));
        Assert.Contains(Errors, e => e.StartsWith("[LUA]", StringComparison.Ordinal) && e.Contains("boot broke") && e.Contains("stack traceback"));
    }

    [Fact]
    public void A_boot_chunk_that_does_not_compile_ends_the_start()
    {
        var e = Assert.Throws<Kelvo.Lua.LuaException>(() => Start(boot: "return +", launcher: "started = true"));
        Assert.Contains("tmp", e.Message);
        Assert.Null(Run("return RELEASE"));
        Assert.Null(Run("return started"));
    }

    [Fact]
    public void A_missing_launcher_is_named_and_a_missing_boot_chunk_stops_the_start()
    {
        Start(launcher: null);
        Assert.Contains("[LUA]Can't find launcher", Errors);

        File.Delete(Path.Combine(Content, TarnEntry.BootChunk));
        TarnEntry.instance.lua!.luaState.Close();
        var e = Assert.Throws<FileNotFoundException>(() => TarnEntry.instance.BeginLua());
        Assert.Contains(TarnEntry.BootChunk, e.Message);
    }

    [Fact]
    public void Modules_map_their_names_and_take_the_case_variant_then_the_base_set()
    {
        Start();
        ScriptFiles.ModuleFile(Downloaded, "ui.main", "return 'base main'");
        ScriptFiles.ModuleFile(Downloaded, "case.case_winter.ui.main", "return 'winter main'");
        ScriptFiles.ModuleFile(Downloaded, "ui.other", "return 'base other'", byteOrderMark: true);
        Assert.Equal("base main", Run("return require('ui/main')"));
        Assert.Equal("base main", Run("return require('ui.main')"));

        TarnEntry.CaseName = "winter";
        Assert.Equal("winter main", Run("package.loaded['ui.main'] = nil; return require('ui.main')"));
        Assert.Equal("base other", Run("return require('ui.other')"));
        Assert.Null(TarnEntry.instance.LoaderDel("ui.none"));
        Assert.Null(Run("return require('ui.none')"));
        Assert.Contains(Errors, e => e.Contains("module 'ui.none' not found"));
    }

    [Fact]
    public void A_module_that_does_not_unpack_is_a_script_error_naming_it()
    {
        Start();
        File.WriteAllBytes(Path.Combine(Downloaded, Kelvo.Client.Resources.BrakkALG.EncodeHexString("bad.mod") + ".bytes"), [1, 2, 3, 4, 5]);
        Assert.Equal(true, Run("local ok, e = pcall(require, 'bad/mod'); return not ok and e:find('module bad/mod', 1, true) ~= nil"));
    }

    public static TheoryData<string> Damaged => ["cut to 20 bytes", "cut before the trailer", "emptied", "a data byte changed", "the size changed"];

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_module_that_does_not_unpack_whole_is_refused_naming_it_and_the_next_copy_serves(string damage)
    {
        Start();
        var good = ScriptFiles.Store("return 'the whole module'", "TARNLU");
        // The stored form is XORed with the pass phrase: undo that to spoil the gzip stream itself, then redo it.
        var zipped = (byte[])good.Clone();
        Kelvo.Client.Resources.CustomCryptograph.Decrypt(zipped, "TARNLU");
        zipped = damage switch
        {
            "cut to 20 bytes" => zipped[..20],
            "cut before the trailer" => zipped[..^8],
            "emptied" => [],
            "a data byte changed" => Flip(zipped, 12),
            _ => Flip(zipped, zipped.Length - 1),
        };
        Kelvo.Client.Resources.CustomCryptograph.Encrypt(zipped, "TARNLU");
        var name = Kelvo.Client.Resources.BrakkALG.EncodeHexString("ui.whole") + ".bytes";
        var damaged = Path.Combine(Downloaded, name);
        File.WriteAllBytes(damaged, zipped);

        // With no other copy, the script's error names the module and why, and carries no managed stack.
        Assert.Equal(false, Run("ok, why = pcall(require, 'ui.whole'); return ok"));
        var why = (string)Run("return why")!;
        Assert.Contains("module ui.whole", why);
        Assert.Contains(damaged, why);
        Assert.DoesNotContain("   at ", why);
        Assert.Contains(Errors, e => e.StartsWith("the script module ui.whole is refused", StringComparison.Ordinal) && e.Contains(damaged));

        // A later folder in the search holds a whole copy: it serves.
        var other = Directory.CreateTempSubdirectory("kelvo-other").FullName;
        File.WriteAllBytes(Path.Combine(other, name), good);
        TarnEntry.instance.luaEncodePaths = [Downloaded, other];
        Assert.Equal("the whole module", Run("return require('ui.whole')"));
        Directory.Delete(other, true);
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x10;
        return bytes;
    }

    [Fact]
    public void A_restart_closes_the_machine_and_keeps_the_case()
    {
        var lua = Start();
        TarnEntry.CaseName = "winter";
        Kelvo.Client.Core.SingtonMng.Destroy();
        Game.Frame();
        Assert.True(lua.IsClosed);
        Assert.Null(SceneObject.Find(LuaSvr.ProxyName));
        Assert.Equal("winter", TarnEntry.CaseName);
    }
}
