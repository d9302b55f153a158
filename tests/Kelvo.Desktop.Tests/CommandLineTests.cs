/*
 * Starts the built kelvo-client.dll in a separate process and judges it from outside, by exit
 * code, console text and the screenshots it saves. Run and RunWith build the command line, settle
 * which display the child sees and collect both output streams. The tests then compare that text,
 * or decode the PNG and sample its pixels. Tests that need a window hold a VirtualDisplay for the
 * length of the run, while the others pass no display. One temporary folder per test holds the
 * data, the pictures and, for Run, the content.
 */
using System.Diagnostics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>The executable as a user runs it, in a process of its own.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The Guid keeps runs apart, since xUnit builds a new instance for each test and several may
    /// run at once. Run passes this folder as the content too, so a file written here before Run is
    /// content for the child.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "kelvo-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(folder);

    (int Code, string Out, string Error) Run(string? display, params string[] args) => RunWith(folder, display, args);

    (int Code, string Out, string Error) RunWith(string content, string? display, params string[] args)
    {
        // The sample looks for its update where no server listens: another checkout's sample server, on the
        // shipped port, must not hand this run its own scripts.
        if (content == SampleContent.Folder)
            SampleUpdate.PointNowhere(Path.Combine(folder, "data", "616e64726f6964"));
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child uses
        // the same host as the tests. An unset or empty variable falls back to the dotnet found on
        // the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "kelvo-client.dll"));
        foreach (var a in new[] { "--content", content, "--data", Path.Combine(folder, "data") }.Concat(args))
            start.ArgumentList.Add(a);
        // The child inherits the environment of whoever runs the tests. Without this removal a
        // Wayland session on that machine could serve as a display even where the test asks for
        // none.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs. If the wait came first, a child that filled
        // one pipe would block on writing and not exit before the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            // The child is ended before the failure is thrown, since disposing a Process only
            // releases the handle and leaves the program running.
            process.Kill();
            Assert.Fail("kelvo-client did not end within a minute");
        }
        // Result waits until each stream is closed, so the text is complete even if the last of it
        // arrives after the exit.
        return (process.ExitCode, output.Result, error.Result);
    }

    [Fact]
    public void Each_content_folder_has_a_data_folder_of_its_own()
    {
        var sample = RunOptions.DefaultDataPath("/games/kelvo/.kelvo/sample");
        var mine = RunOptions.DefaultDataPath("/games/mygame/packed");
        Assert.NotEqual(sample, mine);
        // A trailing slash must not change the answer, or one game would get two data folders
        // depending on how its path was typed.
        Assert.Equal(mine, RunOptions.DefaultDataPath("/games/mygame/packed/"));
        // Both content folders are called packed, so the last part of the path alone can't tell
        // them apart. The eight hex digits matched below do that.
        Assert.NotEqual(mine, RunOptions.DefaultDataPath("/games/other/packed"));
        Assert.Equal(Path.GetDirectoryName(sample), Path.GetDirectoryName(mine));
        Assert.Equal("kelvo", Path.GetFileName(Path.GetDirectoryName(mine)));
        Assert.Matches("^packed-[0-9a-f]{8}$", Path.GetFileName(mine));
    }

    [Fact]
    public void Without_a_display_it_names_headless_and_xvfb_run()
    {
        var (code, _, error) = Run(display: null, "--frames", "1");
        Assert.NotEqual(0, code);
        Assert.Contains("--headless", error);
        Assert.Contains("xvfb-run", error);
    }

    [Fact]
    public void Headless_runs_the_sample_through_its_start_up_and_logs_a_line_at_a_time_with_its_level()
    {
        // With no display, --headless is what lets this run succeed. Three frames of 0.02 s cover
        // 0.06 s of game time.
        var (code, output, error) = RunWith(SampleContent.Folder, null, "--headless", "--frames", "3", "--step", "0.02");
        Assert.True(code == 0, error);
        // The spelling is the one the program logs and has to match exactly. The closing newline
        // proves that nothing follows the message on its line.
        Assert.Contains("[info] SetResoulution:(540.0, 960.0)\n", output);
        Assert.Contains("[info] post:Begin\n", output);
        // No statistics host runs here: the start-up's report fails with a warning, which makes no crash report.
        Assert.DoesNotContain("[error]", output);
    }

    [Fact]
    public void The_sample_draws_its_logo_from_a_bundle_in_the_real_window()
    {
        using var display = new VirtualDisplay();
        var file = Path.Combine(folder, "sample.png");
        // The logo pops in over 0.6 s; the picture is taken once it stands.
        var (code, output, error) = RunWith(SampleContent.Folder, display.Name, "--frames", "30", "--step", "0.02", "--screenshot", file);
        Assert.True(code == 0, error + output);
        // The 1 by 1 size is only a start: LoadImage takes the size of the PNG, which the next
        // assertion relies on.
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(file)));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // The logo's gold rim and letter, on the camera's background, the palette's slate.
        var gold = picture.GetPixels32().Count(p => p.r > 200 && p.g > 150 && p.b < 120);
        // The lower bound shows that the logo was drawn. The upper one, about 12 percent of the
        // 518,400 pixels, rejects a picture flooded with a similar colour.
        Assert.InRange(gold, 2_000, 60_000);
        // Rows count from the bottom: the services' bar fills the lowest 84.
        var corner = picture.GetPixel(10, 120);
        Assert.True(Math.Abs(corner.r - 56) <= 2 && Math.Abs(corner.g - 64) <= 2 && Math.Abs(corner.b - 92) <= 2, $"background {corner}");
    }

    [Fact]
    public void The_sample_shows_its_update_screen_built_by_its_script_from_a_template()
    {
        using var display = new VirtualDisplay();
        var file = Path.Combine(folder, "update-screen.png");
        // Twenty frames of 0.02 s put the picture at 0.4 s of game time.
        var (code, output, error) = RunWith(SampleContent.Folder, display.Name, "--frames", "20", "--step", "0.02", "--screenshot", file);
        Assert.True(code == 0, error + output);
        Assert.Contains(SampleEvent.Line("update.shown"), output);
        // No statistics host runs here: the start-up's report fails with a warning, which makes no crash report.
        Assert.DoesNotContain("[error]", output);
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(file)));
        // Rows count from the bottom: the panel spans 440 to 800 up, the buttons 275 to 365.
        static bool Near(Color32 p, int r, int g, int b) => Math.Abs(p.r - r) <= 12 && Math.Abs(p.g - g) <= 12 && Math.Abs(p.b - b) <= 12;
        // The point lies well inside the panel, so it samples the stretched middle of the
        // nine-slice and not its border.
        var panel = picture.GetPixel(100, 760);
        Assert.True(Near(panel, 244, 239, 228), $"the nine-slice panel's middle: {panel}");
        // Column 270 is the middle of the 540 wide window and column 118 is near the mask's left
        // edge, both in the same row. Only the mask's fade should set them apart.
        var strip = picture.GetPixel(270, 520);
        var faded = picture.GetPixel(118, 520);
        Assert.True(strip.r > 200 && strip.g < 160 && strip.b < 80, $"the strip under the soft mask: {strip}");
        // Fading lets the pale panel, with a blue near 228, show through the strip, whose blue is
        // under 80. A strip blue of 40 therefore needs more than 100 at the edge.
        Assert.True(faded.b > strip.b + 60, $"the strip fading out at the mask's edge: {faded}");
        var play = picture.GetPixel(100, 320);
        var locked = picture.GetPixel(320, 320);
        // Row 320 is the middle of the buttons. The coloured one needs green more than 60 above
        // red, while the grayed one must keep the two within 20 of each other.
        Assert.True(play.g > play.r + 60, $"the button in colour: {play}");
        Assert.True(Math.Abs(locked.r - locked.g) <= 20, $"the grayed button: {locked}");
    }

    [Theory]
    [InlineData("--size", "12", "WIDTHxHEIGHT")]
    [InlineData("--frames", "0", "at least 1")]
    [InlineData("--step", "-1", "above 0")]
    [InlineData("--set", "OPEN_GM", "NAME=VALUE")]
    public void Bad_options_are_refused_with_what_was_expected(string option, string value, string expected)
    {
        // Headless mode rules out the missing display as the reason for the failure, so the exit
        // code and message come from the option.
        var (code, _, error) = Run(display: null, "--headless", option, value);
        Assert.NotEqual(0, code);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_screenshot_is_the_last_frame_at_the_window_size()
    {
        using var display = new VirtualDisplay();
        // The test doesn't create the shots folder, so reading the file back also proves that the
        // run makes the missing folder itself.
        var file = Path.Combine(folder, "shots", "last.png");
        // This settings file is all the content there is, which gives the run a version but no
        // scene to load.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"version\": \"0.0.0\"}");
        var (code, _, error) = Run(display.Name, "--size", "90x160", "--frames", "2", "--step", "0.02", "--screenshot", file);
        Assert.True(code == 0, error);
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(file)));
        Assert.Equal((90, 160), (picture.Width, picture.Height));
        // With no scene there is no camera: the window is cleared to black, not left with stale pixels.
        Assert.All(picture.GetPixels32(), p => Assert.Equal(new Engine.Core.Color32(0, 0, 0, 255), p));
    }

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has passed, so an IOException is
        // dropped. Other exceptions still surface.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
