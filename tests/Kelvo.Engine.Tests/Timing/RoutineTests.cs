/*
 * Checks when routines and timed calls started on a component go on, stop or report a failure.
 * Each test starts them on a bare Host component, moves a TestGame forward by frames or seconds,
 * and compares a log or counter with what should have run by then.
 */
using System.Collections;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An empty component, needed only because routines and timed calls belong to one.
    /// </summary>
    sealed class Host : Component
    {
    }

    [Fact]
    public void Waits_resume_at_their_moments()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            log.Add("next frame");
            yield return new WaitForSeconds(0.5f);
            log.Add("after half a second");
            yield return Nested();
            log.Add("after nested");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
        IEnumerator Nested()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            log.Add("nested");
        }
        host.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield before it returns, so no frame is
        // needed here.
        Assert.Equal(["start"], log);
        game.Frame();
        Assert.Equal("next frame", log[^1]);
        Time.TimeScale = 0.5f;
        // At half speed 0.9 s counts as 0.45 s, short of the 0.5 s wait; 0.2 s more makes 0.55 s
        // and ends it.
        game.Advance(0.9f);
        Assert.Equal("next frame", log[^1]);
        game.Advance(0.2f);
        Assert.Equal("after half a second", log[^1]);
        // With scaled time stopped, only the realtime wait in Nested can still end, and 0.15 s
        // covers its 0.1 s.
        Time.TimeScale = 0;
        game.Advance(0.15f);
        Assert.Equal(["nested", "after nested", "end of frame"], log[^3..]);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_failures_are_logged()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        host.StartRoutine(Forever());
        host.StartRoutine(Fails());
        game.Frames(3);
        // One tick in StartRoutine and one in each of three frames. The other routine's exception
        // does not stop this one.
        Assert.Equal(4, ticks);
        Assert.Contains(game.Errors, e => e.Contains("routine failed"));
        host.SceneObject.SetActive(false);
        game.Frames(2);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Custom_waits_and_timed_calls()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var open = false;
        var done = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            done = true;
        }
        host.StartRoutine(Gate());
        var calls = 0;
        host.InvokeRepeating(() => calls++, 0.1f, 0.1f);
        // Calls fall due at 0.1, 0.2 and 0.3 s, so three fit into 0.35 s.
        game.Advance(0.35f);
        Assert.False(done);
        Assert.Equal(3, calls);
        open = true;
        // The condition is looked at again in the next frame, which then also runs the rest of
        // Gate.
        game.Frame();
        Assert.True(done);
        host.CancelInvoke();
        game.Advance(1);
        Assert.Equal(3, calls);
    }
}
