namespace Kelvo.Bench;

/// <summary>What the benchmarks find in the repository: the command script hands over its own paths.</summary>
internal static class Paths
{
    /// <summary>The repository's root, found above the benchmark's build folder.</summary>
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kelvo.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Kelvo.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The client that <c>./kelvo run</c> starts.</summary>
    public static string Client() => Existing(Environment.GetEnvironmentVariable("KELVO_CLIENT"),
        Path.Combine(Root(), "src", "Kelvo.Desktop", "bin", "Release", "net10.0", "kelvo-client"));

    /// <summary>The packed sample.</summary>
    public static string SampleContent() => Existing(Environment.GetEnvironmentVariable("KELVO_SAMPLE_CONTENT"),
        Path.Combine(Root(), ".kelvo", "sample"));

    /// <summary>The sample's next version, which its server offers.</summary>
    public static string SampleUpdate() => Existing(Environment.GetEnvironmentVariable("KELVO_SAMPLE_UPDATE"),
        Path.Combine(Root(), ".kelvo", "sample-update"));

    static string Existing(string? given, string fallback)
    {
        var path = string.IsNullOrEmpty(given) ? fallback : given;
        if (!File.Exists(path) && !Directory.Exists(path))
            throw new FileNotFoundException($"{path} is not there; run the benchmarks with ./kelvo bench, which builds and packs first", path);
        return path;
    }
}
