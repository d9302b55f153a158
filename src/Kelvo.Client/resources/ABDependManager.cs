using Kelvo.Client.Core;

namespace Kelvo.Client.Resources;

/// <summary>
/// Which bundles each bundle needs, from the configuration's lists. A bundle is always among its own dependencies.
/// Names that are not plain file names are left out: they would reach outside the bundle folders.
/// </summary>
public sealed class ABDependManager
{
    public readonly List<string> abs = [];
    public readonly List<string> md5 = [];
    readonly Dictionary<string, int> indexMap = [];
    readonly List<string[]> info = [];

    public ABDependManager(AppConfigABDepends depends)
    {
        var safe = new bool[depends.abs.Count];
        for (var i = 0; i < depends.abs.Count; i++)
        {
            var name = depends.abs[i];
            safe[i] = IsPlainFileName(name);
            if (!safe[i])
                ExceptionHandler.HandleImpossible($"appconfig lists the bundle \"{name}\", which is not a plain file name; it is left out");
        }
        for (var i = 0; i < depends.abs.Count; i++)
        {
            var name = depends.abs[i];
            if (!safe[i] || !indexMap.TryAdd(name, abs.Count))
                continue;
            abs.Add(name);
            md5.Add(i < depends.md5.Count ? depends.md5[i] : "");
            info.Add(DependsOf(depends, i, safe));
        }
    }

    public bool Contains(string name) => indexMap.ContainsKey(name);

    /// <summary>Every bundle that must be loaded for this one, itself included; null, reported, for an unknown name.</summary>
    public IReadOnlyList<string>? GetDepends(string name)
    {
        if (indexMap.TryGetValue(name, out var i))
            return info[i];
        ExceptionHandler.HandleImpossible($"{name} not found in the ab filelist,the asset name is {LogicalName(name)}");
        return null;
    }

    static string[] DependsOf(AppConfigABDepends depends, int i, bool[] safe)
    {
        var own = depends.abs[i];
        var list = new List<string>();
        if (i < depends.info.Count)
        {
            foreach (var d in depends.info[i].depend)
            {
                if ((uint)d >= (uint)depends.abs.Count)
                {
                    ExceptionHandler.HandleImpossible($"appconfig gives {own} the dependency {d}, outside its {depends.abs.Count} bundles");
                    continue;
                }
                if (safe[d] && !list.Contains(depends.abs[d]))
                    list.Add(depends.abs[d]);
            }
        }
        // The counts rest on a bundle holding itself; a list without it would leave the bundle unloaded.
        if (!list.Contains(own))
            list.Add(own);
        return [.. list];
    }

    static bool IsPlainFileName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && !Path.IsPathRooted(name);

    /// <summary>The logical name of a hex file name, or the name itself when it is no hex form.</summary>
    internal static string LogicalName(string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        try
        {
            return BrakkALG.DecodeHexString(stem);
        }
        catch (FormatException)
        {
            return stem;
        }
    }
}
