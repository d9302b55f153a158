/*
 * Plants a launcher script that loops for ever, starts the client with no frame limit and follows
 * its output on a background task. The task sets an event when the stuck-frame report appears; the
 * test then sends the signal, times the exit, and checks the log and the saved preferences.
 */
using System.Diagnostics;
using Kelvo.Client.Resources;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// A downloaded script that never returns: the stuck frame is logged once with what it runs, and a termination
/// signal ends the process within two seconds all the same, with the settings saved.
/// </summary>
public sealed class HungScriptTests
{
    [Fact]
    public async Task A_script_that_never_returns_is_reported_and_a_termination_signal_still_ends_the_process()
    {
        using var start = new DamagedStart();
        // The preference is set just before the loop, so finding it on disk later shows that
        // settings were saved although the script never gave control back.
        File.WriteAllBytes(Path.Combine(start.Downloaded, ScriptFile.FileName("launcher")),
            ScriptFiles.Store("print('spinning'); Engine.Preferences.SetInt('before_the_spin', 7); while true do end", "TARNLU"));
        using var process = start.Launch(frames: null);
        var lines = new List<string>();
        var stuck = new ManualResetEventSlim();
        // Drained and ignored: a full error pipe would block the client.
        _ = process.StandardError.ReadToEndAsync();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lock (lines)
                    lines.Add(line);
                if (line.Contains("has not finished after 5 s", StringComparison.Ordinal))
                    stuck.Set();
            }
        });
        string Log()
        {
            // The reader task may still be adding lines when a failure message is built.
            lock (lines)
                return string.Join("\n", lines);
        }
        try
        {
            Assert.True(stuck.Wait(TimeSpan.FromSeconds(30)), Log());
            var signalled = Stopwatch.StartNew();
            // Process.Kill would send a signal that cannot be handled, so the kill command is
            // used. unshare replaces itself with the client, so this id is the client's own.
            Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            // Waits longer than the two seconds allowed, so a slow exit is reported with its time.
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(5)), "still running 5 s after the signal\n" + Log());
            var took = signalled.Elapsed;
            // The reader ends when the output closes; after that the list is complete and is read
            // without the lock.
            await reading;
            var log = Log();
            Assert.True(took < TimeSpan.FromSeconds(2), $"ended {took.TotalSeconds:F1} s after the signal\n{log}");
            // 128 plus 15, the number of the termination signal.
            Assert.Equal(143, process.ExitCode);
            var report = Assert.Single(lines, l => l.Contains("has not finished after 5 s", StringComparison.Ordinal));
            Assert.StartsWith("[error] frame ", report);
            Assert.Contains("Begin on \"", report); // the start-up's entry runs the launcher
            Assert.Contains("the last script module loaded is launcher", report);
            Assert.Contains("\"before_the_spin\": 7", File.ReadAllText(Path.Combine(start.Data, "preferences.json")));
        }
        finally
        {
            // Runs before the data folder is deleted, so a failed check leaves no spinning client
            // behind.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }
}
