using Kelvo.Client.Core;
using Kelvo.Client.Script;
using Kelvo.Engine.Assets;
using Kelvo.Testing;

namespace Kelvo.Client.Tests;

/// <summary>
/// Content written here file by file, packed, and a game started on it as a host starts one: the engine's real
/// bundle files and the whole start-up. Both folders go when it is disposed.
/// </summary>
sealed class PackedGame : IDisposable
{
    readonly string source = Directory.CreateTempSubdirectory("kelvo-source").FullName;
    readonly string content = Directory.CreateTempSubdirectory("kelvo-packed").FullName;
    TestGame? game;

    public TestGame Game => game ?? throw new InvalidOperationException("the game has not started");

    public void Write(string path, string text)
    {
        var full = Path.Combine(source, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(source, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>A file of the sample's sources (a path below "sample"), at a path of this content.</summary>
    public void CopyFromSample(string from, string to) => Write(to, File.ReadAllText(Path.Combine(SampleContent.Sources, from)));

    /// <summary>The least a game starts on: its version, an empty configuration and a start scene that boots the client.</summary>
    public void WriteBareGame()
    {
        Write("build.yaml", "version: \"1.0.0\"\nscenes:\n  - scenes/start.scene.yaml\n");
        Write("appconfig.yaml", "version: \"1.0.0\"\nallMediators: []\nallLuaConfig: []\nremotes: []\n");
        Write("scenes/start.scene.yaml", "objects:\n  - name: Begin\n    components:\n      - type: Kelvo.Client.Core.Begin\n");
    }

    /// <summary>
    /// Packs what was written and starts a game on it with a boot chunk; the first script that the scripts run is
    /// the given one (a module of the downloaded folder).
    /// </summary>
    public TestGame Start(string boot = "", string firstScript = "", int width = 540, int height = 960)
    {
        Kelvo.Packer.Packer.Pack(source, content);
        var settings = BuildSettings.Read(content);
        game = new TestGame(content, width, height, version: settings.Version);
        settings.Apply(content);
        ClientBoot.Install(game.Game);
        ScriptFiles.BootChunk(content, boot);
        ScriptFiles.ModuleFile(Downloaded, TarnEntry.FirstScript, firstScript);
        return game;
    }

    /// <summary>Where the game finds downloaded scripts.</summary>
    public static string Downloaded => Kelvo.Client.Resources.AssetBundlePathDefine.deCompressPath;

    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(source, recursive: true);
        Directory.Delete(content, recursive: true);
    }
}
