namespace Kelvo.Testing;

/// <summary>The sample: its sources in the repository, and the packed folder that <c>./kelvo test</c> makes.</summary>
public static class SampleContent
{
    /// <summary>The sample's source folder ("sample" of the repository: content, scripts, update, server).</summary>
    public static string Sources
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (Directory.Exists(Path.Combine(dir.FullName, "sample", "scripts")))
                    return Path.Combine(dir.FullName, "sample");
            }
            throw new DirectoryNotFoundException("the sample is not above the tests");
        }
    }

    /// <summary>The packed sample.</summary>
    public static string Folder
    {
        get
        {
            var fromScript = Environment.GetEnvironmentVariable("KELVO_SAMPLE_CONTENT");
            if (!string.IsNullOrEmpty(fromScript) && Directory.Exists(fromScript))
                return fromScript;
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var packed = Path.Combine(dir.FullName, ".kelvo", "sample");
                if (File.Exists(Path.Combine(dir.FullName, "kelvo")) && Directory.Exists(packed))
                    return packed;
            }
            throw new DirectoryNotFoundException("the packed sample is missing: run ./kelvo test, which packs it first");
        }
    }
}
