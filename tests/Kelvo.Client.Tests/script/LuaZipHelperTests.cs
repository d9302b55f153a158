using Kelvo.Client.Script;

namespace Kelvo.Client.Tests.Script;

public sealed class LuaZipHelperTests : ScriptTest
{
    [Fact]
    public void ZipFile_writes_what_UnZipOneFile_reads_back_and_a_failure_leaves_the_target()
    {
        var data = Enumerable.Range(0, 50_000).Select(i => (byte)(i % 251 ^ i >> 8)).ToArray();
        var source = Path.Combine(Content, "data.bin");
        var zipped = Path.Combine(Content, "out", "data.gz");
        File.WriteAllBytes(source, data);
        Directory.CreateDirectory(Path.GetDirectoryName(zipped)!);
        File.WriteAllBytes(zipped, [1, 2, 3]);

        Assert.True(LuaZipHelper.ZipFile(source, zipped));
        Assert.Equal(data, LuaZipHelper.UnZipOneFile(File.ReadAllBytes(zipped)));
        Assert.Equal(data, LuaZipHelper.GetDecompressBytes(LuaZipHelper.GetCompressBytes(data)));
        var written = File.ReadAllBytes(zipped);

        Assert.False(LuaZipHelper.ZipFile(Path.Combine(Content, "missing.bin"), zipped));
        Assert.Equal(written, File.ReadAllBytes(zipped));
        Assert.Contains(Errors, e => e.StartsWith("ZipFile ", StringComparison.Ordinal) && e.Contains("missing.bin"));
    }
}
