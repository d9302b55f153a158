/*
 * Steps a started game frame by frame against the frame script, keeping counters in Lua globals so
 * each stage continues from the counts the last one left.
 */
using Kelvo.Testing;

namespace Kelvo.Client.Tests;

/// <summary>The sample's one place of per-frame work: jobs that end, fail, are removed or are all switched off.</summary>
public sealed class SampleFrameTests : SampleTest
{
    public SampleFrameTests()
    {
        SampleContent.WriteScripts(Downloaded, ["frame"]);
        Start();
    }

    [Fact]
    public void Jobs_run_each_frame_until_removed_done_or_failed_and_stop_switches_them_all_off()
    {
        Run("""
            frame = require("frame")
            seen = { a = 0, b = 0, c = 0, late = 0 }
            stopA = frame.add(function() seen.a = seen.a + 1 end)
            frame.add(function() seen.b = seen.b + 1 if seen.b == 2 then return false end end)
            frame.add(function() seen.c = seen.c + 1 error("broken") end)
            frame.add(function()
              -- Added during a pass: it runs from the next frame on.
              if not added then added = true frame.add(function() seen.late = seen.late + 1 end) end
            end)
            """);
        Game.Frames(3);
        // In three frames, b ends itself on run 2 and c by its error on run 1; late, added in
        // frame 1, runs in frames 2 and 3. The 3 jobs left are a, the adder and late.
        Assert.Equal("3 2 1 2 3", Run("return string.format('%d %d %d %d %d', seen.a, seen.b, seen.c, seen.late, frame.count())"));
        Assert.Contains(Errors, e => e.Contains("a per-frame job failed", StringComparison.Ordinal) && e.Contains("broken", StringComparison.Ordinal));
        // stop pauses without forgetting: the two jobs left still count, and late goes from 2 to 4
        // once started again, while a stays at 3.
        Run("stopA() frame.stop()");
        Game.Frames(3);
        Assert.Equal("3 2 2", Run("return string.format('%d %d %d', seen.a, seen.late, frame.count())"));
        Run("frame.start()");
        Game.Frames(2);
        Assert.Equal("3 4", Run("return string.format('%d %d', seen.a, seen.late)"));
    }
}
