using System.Security.Cryptography;
using Kelvo.Client.Resources;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Sources;

namespace Kelvo.Packer.Output;

/// <summary>A module as stored: its file name (hex of the dotted name, ".bytes"), its bytes and their digest.</summary>
public sealed record PackedModule(string FileName, byte[] Stored)
{
    public string Md5 => Convert.ToHexStringLower(MD5.HashData(Stored));

    /// <summary>The built-in text resource that holds the same bytes: the file name without its extension.</summary>
    public string ResourceName => FileName[..^ScriptFile.Extension.Length];
}

/// <summary>Checks every Lua source and stores it: modules under the module pass phrase, the boot chunk under its own.</summary>
public static class ScriptWriter
{
    public static (List<PackedModule> Modules, byte[]? Boot) Write(ScriptSource scripts, BuildValues values, Problems problems)
    {
        var modules = new List<PackedModule>();
        byte[]? boot = null;
        if (scripts.Modules.Count == 0 && scripts.Boot == null)
            return (modules, boot);
        using var syntax = new LuaSyntax();
        foreach (var m in scripts.Modules)
        {
            var source = File.ReadAllBytes(m.Path);
            if (syntax.Check(source, m.File, problems))
                modules.Add(new PackedModule(ScriptFile.FileName(m.Name), ScriptFile.Pack(source, values.modulePassPhrase)));
        }
        if (scripts.Boot is { } b)
        {
            var source = File.ReadAllBytes(b.Path);
            if (syntax.Check(source, b.File, problems))
                boot = ScriptFile.Pack(source, values.bootPassPhrase);
        }
        return (modules, boot);
    }
}
