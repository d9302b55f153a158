using System.Diagnostics;

namespace Kelvo.Packer.Tests;

/// <summary>The kelvo-pack program as the kelvo script runs it.</summary>
public sealed class CommandTests : IDisposable
{
    readonly ContentFixture src = new();

    public void Dispose() => src.Dispose();

    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "kelvo-pack.dll"));
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Exits_non_zero_with_file_and_line_for_bad_sources_and_zero_when_packed()
    {
        // The program registers the client's types only; the fixture's test types are unknown to it.
        var output = src.NewOutput();
        var bad = Run(src.Root, output);
        Assert.Equal(1, bad.Code);
        Assert.Contains("scenes/start.scene.yaml:7: unknown component type 'Kelvo.Packer.Tests.Badge'", bad.Err);
        Assert.False(Directory.Exists(output));

        src.Write("scenes/start.scene.yaml", "objects:\n  - name: Start\n");
        src.Write("bundles/units/soldier.template.yaml", "objects:\n  - name: Soldier\n");
        Directory.Delete(Path.Combine(src.Root, "resources"), true);
        var good = Run(src.Root, output);
        Assert.Equal(0, good.Code);
        Assert.True(File.Exists(Path.Combine(output, "616e64726f6964", "617070636f6e666967.ab")));
        Assert.Contains("up to date", Run(src.Root, output).Out);

        Assert.Equal(2, Run(src.Root).Code);
    }
}
