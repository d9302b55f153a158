using System.Diagnostics;

namespace Kelvo.Bench.Startup;

/// <summary>The yardstick of start-up: a console program with nothing in it but one line of output.</summary>
internal static class EmptyProgram
{
    const string Project = """
        <Project Sdk="Microsoft.NET.Sdk">
          <PropertyGroup>
            <OutputType>Exe</OutputType>
            <TargetFramework>net10.0</TargetFramework>
            <AssemblyName>empty</AssemblyName>
          </PropertyGroup>
        </Project>
        """;

    /// <summary>Builds it (once; later calls find it built) outside the repository, so none of its settings apply.</summary>
    public static string Build()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kelvo-bench-empty-program");
        var program = Path.Combine(folder, "bin", "Release", "net10.0", "empty");
        if (File.Exists(program))
            return program;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "empty.csproj"), Project);
        File.WriteAllText(Path.Combine(folder, "Program.cs"), "System.Console.WriteLine(\"hello\");\n");
        var info = new ProcessStartInfo("dotnet", ["build", "-c", "Release", "--nologo", "-v", "q"])
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var build = Process.Start(info)!;
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0 || !File.Exists(program))
            throw new InvalidOperationException("the empty program did not build:\n" + output);
        return program;
    }
}
