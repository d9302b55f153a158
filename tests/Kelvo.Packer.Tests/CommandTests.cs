using System.Diagnostics;

namespace Kelvo.Packer.Tests;

/// <summary>The kelvo-pack program as the kelvo script runs it.</summary>
public sealed class CommandTests : IDisposable
{
    readonly ContentFixture src = new();

    public void Dispose() => src.Dispose();

    static (int Code, string Out, string Err) Run(params string[] args) => RunAs([], args);

    // The program under a wrapper: as an ordinary user in a namespace of its own, say, so that a file without read
    // rights cannot be read even when the tests run as root.
    static (int Code, string Out, string Err) RunAs(string[] wrapper, params string[] args)
    {
        var info = new ProcessStartInfo(wrapper.Length > 0 ? wrapper[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var w in wrapper.Skip(1).Concat(wrapper.Length > 0 ? ["dotnet"] : []))
            info.ArgumentList.Add(w);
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

    [Fact]
    public void An_unreadable_source_file_is_a_problem_naming_it_and_nothing_is_written()
    {
        var file = Path.Combine(src.Root, "bundles/units/soldier.template.yaml");
        src.Write("bundles/units/soldier.template.yaml", "objects:\n  - name: Soldier\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(file, UnixFileMode.None);
        var output = src.NewOutput();
        var (code, _, err) = RunAs(["unshare", "-U", "--map-user=1000", "--map-group=1000"], src.Root, output);
        Assert.Equal(1, code);
        Assert.Contains("bundles/units/soldier.template.yaml: cannot be read", err);
        Assert.DoesNotContain("Unhandled exception", err);
        Assert.False(Directory.Exists(output));
    }
}
