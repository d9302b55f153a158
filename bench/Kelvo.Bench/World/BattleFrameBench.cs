using System.Diagnostics;
using System.Text;
using Kelvo.Client.Anim;
using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.Engine;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Kits.CameraRig;
using Kelvo.Testing;

namespace Kelvo.Bench.World;

/// <summary>
/// The sample's battle as it is played, in steady frames: its scripts from the sample, its field and units from the
/// packed sample, ten units fighting by their trees and clips (their health raised so that the fight goes on), sparks,
/// sounds and shakes, drawn by a renderer that counts the draws and sends them nowhere. It times 1,200 frames one by
/// one after half a minute of fighting and counts the managed bytes of the frame's own thread in each. A frame in
/// which something new starts (an effect made or gone, a line logged) is an event, not a steady frame: the benchmark
/// prints what each allocating frame did. The scripts' own strings are Lua's heap, not counted here.
/// </summary>
internal sealed class BattleFrameBench : IOwnBench
{
    const int Frames = 1200;
    static readonly string[] Modules = ["battle.battle", "battle.squads", "battle.fight", "battle.clips", "battle.field", "battle.quality", "ui.palette", "ui.parts", "where", "frame"];

    readonly Counting counting = new();
    readonly List<string> said = [];
    Game? game;
    string folder = "";

    public string Name => "BattleFrameBench";

    public void Run()
    {
        try
        {
            Setup();
            Measure();
        }
        finally
        {
            Cleanup();
        }
    }

    void Measure()
    {
        // The models' own clip marks are queued on each unit as its animation passes them and taken by the scripts at
        // the start of the next frame: both frames are a mark's, not steady ones.
        var marks = SceneObject.Find("Battle")?.GetComponentsInChildren<AnimationEventCallBack>() ?? [];
        var times = new double[Frames];
        long bytes = 0, steadyBytes = 0;
        int allocating = 0, events = 0, shown = 0, queued = 0;
        var byKind = new Dictionary<string, (int Frames, long Bytes)>();
        var clock = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            int linesBefore, objectsBefore = EngineObject.CountLive(typeof(EngineObject)), taken = queued, voicesBefore = AudioMixer.VoiceCount;
            var shakingBefore = CameraShaker.IsShaking;
            lock (said)
                linesBefore = said.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            game!.Step(1f / 60f);
            times[i] = clock.Elapsed.TotalMilliseconds;
            var b = GC.GetAllocatedBytesForCurrentThread() - before;
            var objects = EngineObject.CountLive(typeof(EngineObject)) - objectsBefore;
            queued = 0;
            foreach (var m in marks)
                queued += m.IsAlive ? m.GetEventCount() : 0;
            string? logged;
            lock (said)
                logged = said.Count > linesBefore ? said[^1] : null;
            var what = new List<string>();
            if (objects != 0)
                what.Add($"{objects:+#;-#} engine objects");
            if (queued > 0)
                what.Add($"{queued} clip marks queued");
            if (taken > 0)
                what.Add($"{taken} clip marks taken");
            // A sound or a shake begun while another ends, or while one runs, is not seen here: such a frame counts as
            // a steady one, bytes and all.
            if (AudioMixer.VoiceCount > voicesBefore)
                what.Add("a sound started");
            if (CameraShaker.IsShaking && !shakingBefore)
                what.Add("a shake started");
            if (logged != null)
                what.Add("logged " + logged);
            var steady = what.Count == 0;
            bytes += b;
            if (steady)
            {
                steadyBytes += b;
            }
            else
            {
                events++;
                // Each event frame's bytes go to the first of its kinds: a made effect's outweigh the rest.
                var kind = objects != 0 ? "an effect made or gone" : queued > 0 || taken > 0 ? "a clip mark" : logged != null ? "a line logged" : what[0];
                var (n, sum) = byKind.GetValueOrDefault(kind);
                byKind[kind] = (n + 1, sum + b);
            }
            if (b > 0)
            {
                allocating++;
                if (steady || shown < 12)
                {
                    shown++;
                    Console.WriteLine($"// frame {i} allocated {b} bytes: {(steady ? "a steady frame" : string.Join(", ", what))}");
                }
            }
        }
        Array.Sort(times);
        Console.WriteLine($"// battle: {steadyBytes} managed bytes in the {Frames - events} steady frames; {events} of {Frames} frames were events (an effect made or gone, a clip mark, a sound or shake started, a line logged)");
        foreach (var (kind, (n, sum)) in byKind.OrderByDescending(k => k.Value.Bytes))
            Console.WriteLine($"// battle: {n} frames with {kind}: {(double)sum / n:F0} bytes each on average");
        Console.WriteLine($"// battle: {allocating} of {Frames} frames allocated, {(double)bytes / Frames:F1} bytes a frame on average (frame thread)");
        Console.WriteLine($"// battle: frame {times[Frames / 2]:F3} ms median, {times[Frames * 95 / 100]:F3} ms at the 95th percentile (engine side, no GPU)");
        Console.WriteLine($"// battle: {counting.Commands} draw calls in {counting.Passes} camera passes; peak memory of the process {Sample.PeakMemory.OfThisProcess() / 1048576.0:F0} MB");
    }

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

    void Setup()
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
        for (var i = 0; i < 5000 && !Heard("[LUA]" + SampleEvent.Line("battle.field")); i++)
        {
            game.Step(1f / 60f);
            Thread.Sleep(1);
        }
        if (!Heard("[LUA]" + SampleEvent.Line("battle.field")))
            throw new InvalidOperationException("the battle did not come up: " + string.Join("\n", said));
        TarnEntry.instance.lua!.luaState.DoString("""
            for _, u in ipairs(require('battle.battle').units()) do u.hp = 1e9; u.maxHp = 1e9 end
            """, "bench");
        // Into the thick of it: the squads have met and swing at each other, and half a minute of it lets the lists
        // that frames reuse (the script handles' table among them) reach the size the fight needs.
        for (var i = 0; i < 1800; i++)
            game.Step(1f / 60f);
    }

    bool Heard(string line)
    {
        lock (said)
            return said.Contains(line);
    }

    void Cleanup()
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

    /// <summary>Counts the draws of the last frame and sends them nowhere.</summary>
    sealed class Counting : IRenderer
    {
        int commands;
        int passes;

        public int Commands { get; private set; }

        public int Passes { get; private set; }

        public void BeginFrame(int screenWidth, int screenHeight) => commands = passes = 0;

        public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
        {
            passes++;
            this.commands += commands.Length;
        }

        public void EndFrame()
        {
            Commands = commands;
            Passes = passes;
        }
    }
}
