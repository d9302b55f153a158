/*
 * Reads the command line into RunOptions and starts the game with them. Validators on the options
 * refuse bad values during parsing, so the action only sees values that passed. Run then checks
 * for clashing options and a writable data folder before it hands over to DesktopHost. Its exit
 * codes tell the failures apart: 2 for clashing options, 3 for no display, 4 for the data folder
 * and 5 for a stopped startup; otherwise the host's own code is returned.
 */
using System.CommandLine;
using Kelvo.Desktop.Window;

namespace Kelvo.Desktop;

/// <summary>kelvo-client: the game in a desktop window, or headless.</summary>
internal static class Program
{
    static int Main(string[] args)
    {
        var content = new Option<string>("--content")
        {
            Description = "the packaged content folder",
            DefaultValueFactory = _ => Path.Combine(AppContext.BaseDirectory, "content"),
        };
        var data = new Option<string?>("--data")
        {
            Description = "the persistent data folder (default: one for each content folder, under $XDG_DATA_HOME/kelvo)",
        };
        var size = new Option<string>("--size") { Description = "the window's size in pixels, WxH", DefaultValueFactory = _ => "540x960" };
        // The action unwraps ParseSize's result without a null check, so it depends on this
        // validator using the same parser. The same holds for --set and ParseSetting.
        size.Validators.Add(r =>
        {
            if (RunOptions.ParseSize(r.GetValueOrDefault<string>() ?? "") == null)
                r.AddError($"--size takes WIDTHxHEIGHT in pixels, such as 540x960; got \"{r.GetValueOrDefault<string>()}\"");
        });
        var headless = new Option<bool>("--headless") { Description = "run with no window and draw nothing" };
        var frames = new Option<int?>("--frames") { Description = "end after N frames" };
        frames.Validators.Add(r =>
        {
            // A missing --frames is null, which is not below 1, so it passes; 0 is refused.
            if (r.GetValueOrDefault<int?>() is < 1)
                r.AddError("--frames takes a count of at least 1");
        });
        var step = new Option<float?>("--step") { Description = "a fixed frame time in seconds, with no pacing" };
        step.Validators.Add(r =>
        {
            // The range is tested as a negated "inside" check so that NaN is refused too: both its
            // comparisons are false. Written as s <= 0 || s > 1, the test would let NaN through.
            if (r.GetValueOrDefault<float?>() is { } s && !(s > 0 && s <= 1))
                r.AddError("--step takes seconds above 0 and at most 1, such as 0.0166");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "write the last frame as PNG" };
        var set = new Option<string[]>("--set")
        {
            Description = "store a setting before the start, NAME=VALUE (a whole number is stored as one, a decimal as a float, anything else as text); repeatable",
        };
        set.Validators.Add(r =>
        {
            // Each bad entry adds its own error, so the player sees all of them in one go.
            foreach (var s in r.GetValueOrDefault<string[]>() ?? [])
            {
                if (RunOptions.ParseSetting(s) == null)
                    r.AddError($"--set takes NAME=VALUE, such as OPEN_GM=1; got \"{s}\"");
            }
        });

        var root = new RootCommand("Kelvo: the game client") { content, data, size, headless, frames, step, screenshot, set };
        root.SetAction(parsed =>
        {
            var (w, h) = RunOptions.ParseSize(parsed.GetValue(size)!)!.Value;
            // Paths are made absolute here, so they no longer depend on the working directory.
            // Without --data, the data folder is derived from the content path, so different
            // content can keep separate data.
            var options = new RunOptions
            {
                ContentPath = Path.GetFullPath(parsed.GetValue(content)!),
                DataPath = Path.GetFullPath(parsed.GetValue(data) ?? RunOptions.DefaultDataPath(parsed.GetValue(content)!)),
                Width = w,
                Height = h,
                Headless = parsed.GetValue(headless),
                Frames = parsed.GetValue(frames),
                Step = parsed.GetValue(step),
                Screenshot = parsed.GetValue(screenshot) is { } s ? Path.GetFullPath(s) : null,
                Settings = [.. (parsed.GetValue(set) ?? []).Select(s => RunOptions.ParseSetting(s)!.Value)],
            };
            return Run(options);
        });
        return root.Parse(args).Invoke();
    }

    static int Run(RunOptions options)
    {
        // Tested before the data folder is probed, so this refusal leaves nothing on disk.
        if (options.Headless && options.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot reads the window back, so it needs a window: drop --headless " +
                "(without a display, run under xvfb-run -a)");
            return 2;
        }
        // Null means the folder can be written; any text is the reason it cannot. This runs before
        // the host starts, so the game has stored nothing yet.
        if (DataFolderProblem(options.DataPath) is { } problem)
        {
            Console.Error.WriteLine($"the data folder {options.DataPath} cannot be written ({problem}); " +
                "choose another with --data, or free space or rights on it. Nothing in it was changed.");
            return 4;
        }
        try
        {
            // Only the two exceptions below become exit codes; others pass on to the caller.
            return DesktopHost.Run(options);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        catch (StartupStopped e)
        {
            Engine.Core.Log.Error(e.Message + "; the game cannot start");
            return 5;
        }
    }

    // Asked once at the start, with a probe file of its own: a game that cannot store its settings, downloads and
    // reports must say so plainly rather than fail somewhere later.
    static string? DataFolderProblem(string folder)
    {
        var probe = Path.Combine(folder, ".kelvo-write-probe");
        try
        {
            Directory.CreateDirectory(folder);
            // FileMode.Create overwrites a probe left by a run that was cut short. The inner block
            // closes the file before the delete, which its FileShare.None handle would otherwise
            // block on Windows.
            using (var f = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough))
            {
                // Real bytes are written and flushed to the disk because creating an empty file
                // can succeed on a full one.
                f.Write(new byte[4096]);
                f.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A write that failed halfway can leave the probe behind. TryDelete swallows its own
            // file errors, so the first failure's message is the one returned.
            TryDelete(probe);
            return e.Message;
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The probe never came to be, or the folder refuses even that: nothing of ours is left to remove.
        }
    }
}
