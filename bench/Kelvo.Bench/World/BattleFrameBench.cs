using System.Text;
using BenchmarkDotNet.Attributes;
using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Bench.World;

/// <summary>
/// A frame of the sample's battle as it is played: its scripts from the sample, its field and units from the packed
/// sample, ten units fighting by their trees and clips (their health raised so that the fight goes on), sparks,
/// sounds and shakes, drawn by a renderer that counts the draws and does nothing else. The managed bytes a frame
/// should be none but what the scripts' own strings cost; the draws a frame are printed when it is set up.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBench
{
    static readonly string[] Modules = ["battle.battle", "battle.squads", "battle.fight", "battle.clips", "battle.field", "battle.quality"];

    readonly Counting counting = new();
    readonly List<string> said = [];
    Game? game;
    string folder = "";

    static string Packed()
    {
        if (Environment.GetEnvironmentVariable("KELVO_SAMPLE_CONTENT") is { Length: > 0 } packed && Directory.Exists(packed))
            return packed;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "kelvo")) && Directory.Exists(Path.Combine(dir.FullName, ".kelvo", "sample")))
                return Path.Combine(dir.FullName, ".kelvo", "sample");
        }
        throw new DirectoryNotFoundException("the packed sample is missing: ./kelvo bench packs it");
    }

    static string Scripts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "sample", "scripts")))
                return Path.Combine(dir.FullName, "sample", "scripts");
        }
        throw new DirectoryNotFoundException("the sample's scripts are not above the benchmark");
    }

    static byte[] Stored(string source, string passPhrase)
    {
        var stored = LuaZipHelper.GetCompressBytes(Encoding.UTF8.GetBytes(source));
        CustomCryptograph.Encrypt(stored, passPhrase);
        return stored;
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "kelvo-bench-battle-" + Environment.ProcessId);
        var content = Path.Combine(folder, "content");
        const string bundles = "616e64726f6964";
        Directory.CreateDirectory(Path.Combine(content, bundles));
        foreach (var file in Directory.GetFiles(Path.Combine(Packed(), bundles)))
            File.Copy(file, Path.Combine(content, bundles, Path.GetFileName(file)), overwrite: true);
        game = new Game(new GameOptions
        {
            ContentPath = content,
            DataPath = Path.Combine(folder, "data"),
            Clock = new ManualClock(),
            RandomSeed = 1234,
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        Log.SetSink(null);
        Log.MessageReceived += e =>
        {
            lock (said)
                said.Add(e.Message);
        };
        Kelvo.Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(TarnEntry).Assembly);
        Layers.Define(8, "Character");
        AtlasRelative.Init();
        Kelvo.Client.Core.AppConfig.Init();
        File.WriteAllBytes(Path.Combine(content, TarnEntry.BootChunk), Stored("", ScriptPassPhrases.Boot));
        var downloaded = AssetBundlePathDefine.deCompressPath;
        Directory.CreateDirectory(downloaded);
        void Module(string name, string source) =>
            File.WriteAllBytes(Path.Combine(downloaded, BrakkALG.EncodeHexString(name) + ".bytes"), Stored(source, ScriptPassPhrases.Module));
        foreach (var m in Modules)
            Module(m, File.ReadAllText(Path.Combine(Scripts(), m.Replace('.', '/') + ".lua")));
        Module(TarnEntry.FirstScript, "require('battle.battle').start({ name = 'Highkeep' }, function() end)");
        Graphics.Attach(counting);
        TarnEntry.instance.BeginLua();
        // The bundles open on a worker thread: frames run, with a pause between, until they are there.
        for (var i = 0; i < 5000 && !Heard("[LUA]battle field shown"); i++)
        {
            game.Step(1f / 60f);
            Thread.Sleep(1);
        }
        if (!Heard("[LUA]battle field shown"))
            throw new InvalidOperationException("the battle did not come up: " + string.Join("\n", said));
        TarnEntry.instance.lua!.luaState.DoString("""
            for _, u in ipairs(require('battle.battle').units()) do u.hp = 1e9; u.maxHp = 1e9 end
            """, "bench");
        // Into the thick of it: the squads have met and swing at each other.
        for (var i = 0; i < 300; i++)
            game.Step(1f / 60f);
        counting.Commands = 0;
        game.Step(1f / 60f);
        Console.WriteLine($"// battle frame: {counting.Commands} draws in {counting.Passes} camera passes");
    }

    bool Heard(string line)
    {
        lock (said)
            return said.Contains(line);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Graphics.Attach(null);
        if (Kelvo.Client.Core.SingtonMng.Contains<TarnEntry>())
            TarnEntry.instance.lua?.luaState.Close();
        game?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void Frame() => game!.Step(1f / 60f);

    sealed class Counting : IRenderer
    {
        public int Commands;
        public int Passes;

        public void BeginFrame(int screenWidth, int screenHeight) => Passes = 0;

        public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
        {
            Passes++;
            Commands += commands.Length;
        }

        public void EndFrame()
        {
        }
    }
}
