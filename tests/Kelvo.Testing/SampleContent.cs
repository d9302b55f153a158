namespace Kelvo.Testing;

/// <summary>The packed sample that <c>./kelvo test</c> makes before the tests run.</summary>
public static class SampleContent
{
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
