using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Script;

/// <summary>
/// The script entry: it owns the script host from the start-up's hand-over to the next restart, and finds the
/// bytes of every module that scripts require.
/// </summary>
public sealed class TarnEntry : Component, ISington
{
    public const string BaseCase = "base";
    public const string BootChunk = "macro.bytes";
    public const string FirstScript = "launcher";

    /// <summary>The variant of the script set in use; it survives restarts, so a restarted game keeps it.</summary>
    public static string CaseName { get; set; } = BaseCase;

    static TarnEntry() => Kelvo.Engine.Game.ProcessReset += () => CaseName = BaseCase;

    public static TarnEntry instance => SingtonMng.GetMono<TarnEntry>();

    /// <summary>The folders searched for script files, in order.</summary>
    public string[] luaEncodePaths { get; set; } = [];

    /// <summary>The current host, or null.</summary>
    public LuaSvr? lua { get; private set; }

    /// <summary>What the start was running last, to name it when the start fails: the boot chunk, then the first script.</summary>
    public string starting { get; private set; } = "";

    // Where the last module found was read from: a downloaded file, or the built-in copy.
    string? foundIn;

    public void SingtonInit()
    {
    }

    /// <summary>Starts the scripts: host, module loader, boot chunk, "RELEASE = true", then "launcher".</summary>
    public void BeginLua()
    {
        luaEncodePaths = [AssetBundlePathDefine.deCompressPath];
        var boot = Path.Combine(Application.PackagedDataPath, BootChunk);
        starting = $"The boot chunk {boot}";
        var host = new LuaSvr();
        lua = host;
        host.BlockInit();
        host.luaState.ModuleLoader = LoaderDel;

        var stored = (boot.Contains("://") || File.Exists(boot) ? Loader.BlockLoadBytes(boot) : null)
            ?? throw new FileNotFoundException($"The boot chunk {BootChunk} could not be read from {boot}; the scripts do not start.", boot);
        FrameActivity.Note($"running the boot chunk {boot}");
        host.luaState.DoBuffer(ScriptFile.Unpack(stored, ScriptPassPhrases.Boot, "boot chunk " + BootChunk), "tmp");
        host.luaState.DoString("RELEASE = true", "RELEASE");

        starting = $"The first script {FirstScript}";
        if (LoaderDel(FirstScript) is { } launcher)
        {
            starting = $"The first script {FirstScript} ({foundIn})";
            host.luaState.DoBuffer(launcher, "@" + FirstScript);
        }
        else
            Logger.LogError("Can't find " + FirstScript);
    }

    /// <summary>The module loader: the case variant first when a case is set, then the base set; null when absent.</summary>
    public byte[]? LoaderDel(string name)
    {
        // A module's body runs as soon as its bytes are back: if a frame then never ends, this says which it was.
        FrameActivity.Note($"the last script module loaded is {name}");
        if (CaseName != BaseCase && LoaderDelProc(name, true) is { } cased)
            return cased;
        return LoaderDelProc(name, false);
    }

    /// <summary>
    /// One lookup: the downloaded folders first, then the built-in text resources. A copy that cannot be read or does
    /// not unpack whole is refused with an error naming it, and the search goes on, as a damaged bundle's does; when
    /// no copy is usable, the script's error names the module and why.
    /// </summary>
    public byte[]? LoaderDelProc(string name, bool isCase)
    {
        var n = name.Replace('/', '.');
        if (isCase)
            n = $"case.case_{CaseName}.{n}";
        var hex = BrakkALG.EncodeHexString(n);
        string? refused = null;
        foreach (var folder in luaEncodePaths)
        {
            var file = Path.Combine(folder, hex + ".bytes");
            if (File.Exists(file) && Unpacked(() => File.ReadAllBytes(file), name, file, ref refused) is { } bytes)
            {
                foundIn = file;
                return bytes;
            }
        }
        if (Kelvo.Engine.Assets.Resources.Load<TextAsset>(hex) is { } builtIn
            && Unpacked(() => builtIn.Bytes.ToArray(), name, "the built-in copy", ref refused) is { } packaged)
        {
            foundIn = "the built-in copy";
            return packaged;
        }
        return refused == null ? null : throw new LuaException(refused);
    }

    static byte[]? Unpacked(Func<byte[]> read, string module, string where, ref string? refused)
    {
        try
        {
            return DealLuaBytes(read(), module);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            refused = $"{e.Message} ({where})";
            Log.Error($"the script module {module} is refused: {refused}");
            Log.Info(e.ToString());
            return null;
        }
    }

    /// <summary>XOR with the module pass phrase, then gunzip; an error names the module.</summary>
    public static byte[] DealLuaBytes(byte[] stored, string module) => ScriptFile.Unpack(stored, ScriptPassPhrases.Module, "module " + module);

    protected override void OnDestroy()
    {
        if (lua is not { } host)
            return;
        lua = null;
        host.luaState.ModuleLoader = null;
        host.Destroy();
        host.luaState.Close();
    }
}
