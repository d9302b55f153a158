using Kelvo.Engine.Assets;
using Kelvo.Packer.Checks;

namespace Kelvo.Packer.Output;

/// <summary>
/// What a download host serves for an update: the configuration bundle and every bundle and script file that it
/// lists, side by side in one folder under their file names. A client fetches the ones that its own configuration
/// lacks. The boot chunk, the scenes and the built-in resources are not in it: no update replaces them. The folder
/// is swapped in whole, so a host never serves half a set.
/// </summary>
public static class UpdateSet
{
    public static void Write(string source, string output)
    {
        Kelvo.Client.Core.ClientBoot.RegisterContentTypes();
        var problems = new Problems();
        var modules = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var packaged = Packer.Build(source, problems, modules);
        if (problems.Any)
            throw new PackException(problems.Lines);
        var prefix = BundleNames.Hex(BuildSettings.BundlePlatform) + "/";
        var files = new SortedDictionary<string, byte[]>(modules, StringComparer.Ordinal);
        foreach (var (rel, bytes) in packaged.Where(f => f.Key.StartsWith(prefix, StringComparison.Ordinal)))
            files[rel[prefix.Length..]] = bytes;
        WholeOutput.Replace(output, files, Packer.SourceDigest(source));
    }
}
