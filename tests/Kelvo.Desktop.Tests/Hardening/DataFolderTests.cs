using System.Diagnostics;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// A data folder on a disk that has filled up, or that went read-only, after the game stored its things there: the
/// next start says so plainly and leaves every stored file as it was. The disk is a small memory disk in a mount
/// namespace of the test's own, so no rights are needed beyond user namespaces.
/// </summary>
public sealed class DataFolderTests
{
    [Theory]
    [InlineData("dd if=/dev/zero of=\"$D/filler\" bs=64k 2>/dev/null || true", "full")]
    [InlineData("mount -o remount,ro \"$D\"", "read-only")]
    public async Task A_full_or_read_only_data_folder_is_a_clear_error_and_what_was_stored_stays(string spoil, string kind)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var client = $"\"{dotnet}\" \"{Path.Combine(AppContext.BaseDirectory, "kelvo-client.dll")}\" --headless --content \"{SampleContent.Folder}\" --data \"$D\"";
        var script = $$"""
            set -e
            D=$(mktemp -d)
            mount -t tmpfs -o size=8m tmpfs "$D"
            {{client}} --frames 120 --step 0.02 >/dev/null 2>&1
            (cd "$D" && find . -type f -exec sha256sum {} + | sort) > "$D.before"
            {{spoil}}
            set +e
            {{client}} --frames 5 --step 0.02 >/dev/null 2>"$D.err"
            echo "code=$?"
            (cd "$D" && find . -type f ! -name filler -exec sha256sum {} + | sort) > "$D.after"
            echo "stored=$(wc -l < "$D.before")"
            cmp -s "$D.before" "$D.after" && echo same || echo changed
            cat "$D.err"
            """;
        var start = new ProcessStartInfo("unshare", ["-r", "-m", "--propagation", "private", "sh", "-c", script])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the runs did not end within two minutes");
        var context = $"{kind}:\n{output}\n{await error}";
        Assert.True(output.Contains("code=4", StringComparison.Ordinal), context);
        Assert.Contains("the data folder", output);
        Assert.Contains("cannot be written", output);
        Assert.Contains("same", output.Split('\n'));
        Assert.DoesNotContain("stored=0", output); // the first run did store something to keep
        Assert.True(process.ExitCode == 0, context);
    }
}
