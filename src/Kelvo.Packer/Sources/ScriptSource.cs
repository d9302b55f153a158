using Kelvo.Packer.Checks;

namespace Kelvo.Packer.Sources;

/// <summary>One Lua module: its dotted name ("ui.main" for ui/main.lua) and where its source is.</summary>
public sealed record ScriptModule(string Name, string Path, string File);

/// <summary>
/// The Lua sources of a build: every ".lua" file under the scripts folder is a module named by its path, except the
/// boot chunk, which runs before any module and is stored on its own.
/// </summary>
public sealed record ScriptSource(List<ScriptModule> Modules, ScriptModule? Boot)
{
    public static ScriptSource Scan(string root, BuildFile build, Problems problems)
    {
        if (build.scripts.Length == 0)
            return new([], null);
        var folder = Path.GetFullPath(Path.Combine(root, build.scripts));
        if (!Directory.Exists(folder))
        {
            problems.Add(BuildFile.FileName, 0, $"scripts: no folder {build.scripts} beside {BuildFile.FileName}");
            return new([], null);
        }
        var modules = new List<ScriptModule>();
        ScriptModule? boot = null;
        foreach (var path in SourceFiles.Under(folder, root))
        {
            var rel = System.IO.Path.GetRelativePath(folder, path).Replace('\\', '/');
            if (rel.Split('/').Any(part => part.StartsWith('.')))
                continue;
            var file = (build.scripts.TrimEnd('/') + "/" + rel).Replace('\\', '/');
            if (!rel.EndsWith(".lua", StringComparison.Ordinal))
            {
                problems.Add(file, 0, "the scripts folder holds Lua sources only (.lua)");
                continue;
            }
            var name = rel[..^4].Replace('/', '.');
            if (rel == build.boot)
                boot = new ScriptModule("tmp", path, file);
            else if (name.Split('.').Any(part => part.Length == 0))
                problems.Add(file, 0, "a module's file and folder names cannot start or end with '.'");
            else
                modules.Add(new ScriptModule(name, path, file));
        }
        foreach (var twice in modules.GroupBy(m => m.Name).Where(g => g.Count() > 1))
            problems.Add(twice.Last().File, 0, $"module name '{twice.Key}' is also used by {twice.First().File}");
        if (boot == null)
            problems.Add(BuildFile.FileName, 0, $"boot: no boot chunk {build.boot} in {build.scripts}");
        return new(modules, boot);
    }

    /// <summary>Every source file, for the digest that decides whether a pack is up to date.</summary>
    public IEnumerable<string> Files => Modules.Select(m => m.Path).Concat(Boot is { } b ? [b.Path] : []);
}
