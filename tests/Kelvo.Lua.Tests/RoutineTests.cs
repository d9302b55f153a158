/*
 * Drives timers, coroutines and module loading through a LuaState whose clock moves only when a
 * test calls Tick, so no test waits for real time. Scripts record their progress in Lua globals,
 * which the tests read back through Global, and script errors gather in _errors. Waits on host
 * objects go through DoorHost, which parks the routine in a Door until the test completes it.
 * xUnit builds a new instance for each test, so the state and the error list are not shared.
 */
namespace Kelvo.Lua.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly LuaState _lua = new();
    private readonly List<string> _errors = [];

    public RoutineTests() => _lua.ErrorListener = _errors.Add;

    public void Dispose() => _lua.Dispose();

    private object? Global(string name) => _lua.GetGlobal(name);

    [Fact]
    public void Timers_fire_on_scaled_time_repeat_while_true_and_can_be_deleted()
    {
        // Delays are in milliseconds while Tick takes seconds. With two numbers the first is the
        // delay and the second the period, so cyc is due at 10, 210, 410 and so on.
        _lua.DoString("""
            once, rep, cyc = 0, 0, 0
            LuaTimer.Add(100, function() once = once + 1 end)
            LuaTimer.Add(50, function() rep = rep + 1; return rep < 3 end)
            local id = LuaTimer.Add(10, 200, function() cyc = cyc + 1; return true end)
            function stop() LuaTimer.Delete(id) end
            """);
        _lua.Tick(0.05f);
        Assert.Equal(new object?[] { 0.0, 1.0, 1.0 }, [Global("once"), Global("rep"), Global("cyc")]);
        // The clock is now at 100 ms: once fires, rep fires for the second time, and cyc is not
        // due again before 210.
        _lua.Tick(0.05f);
        Assert.Equal(new object?[] { 1.0, 2.0, 1.0 }, [Global("once"), Global("rep"), Global("cyc")]);
        // From 100 to 300 ms, rep is due at 150 and ends there because 3 < 3 is false, and cyc is
        // due at 210.
        _lua.Tick(0.2f); // one long frame catches up every period that passed
        Assert.Equal(new object?[] { 1.0, 3.0, 2.0 }, [Global("once"), Global("rep"), Global("cyc")]);
        _lua.CallGlobal("stop");
        _lua.Tick(1f);
        Assert.Equal(new object?[] { 1.0, 3.0, 2.0 }, [Global("once"), Global("rep"), Global("cyc")]);
        // The first timer raises an error, and the second must still run in the same tick.
        _lua.DoString("LuaTimer.Add(10, function() error('timer fault') end); LuaTimer.Add(10, function() once = 99 end)");
        _lua.Tick(0.02f);
        Assert.Equal(99.0, Global("once"));
        Assert.Contains(_errors, e => e.Contains("timer fault"));
        _lua.DoString("LuaTimer.Add(10, function() once = 0 end); LuaTimer.DeleteAll()");
        _lua.Tick(1f);
        Assert.Equal(99.0, Global("once"));
    }

    private sealed class Door
    {
        public LuaRoutineWait? Waiting;
    }

    /// <summary>
    /// Accepts only a Door as a wait object and answers false for anything else.
    /// </summary>
    private sealed class DoorHost : ILuaWaitHost
    {
        public bool BeginWait(object? waitObject, LuaRoutineWait routine)
        {
            if (waitObject is not Door d)
                return false;
            // The door has one slot, so a second routine waiting on the same door would replace
            // the first.
            d.Waiting = routine;
            return true;
        }
    }

    [Fact]
    public void Routines_wait_for_frames_seconds_and_host_wait_objects()
    {
        var door = new Door();
        _lua.WaitHost = new DoorHost();
        _lua.SetGlobal("door", door);
        _lua.DoString("""
            steps = ""
            uCoroutine.create(function(tag)
                steps = steps .. tag
                Yieldk()
                steps = steps .. "f"
                Yieldk(0.5)
                steps = steps .. "s"
                Yieldk(door)
                steps = steps .. "d"
            end, "a")
            """);
        // No tick has run yet: create starts the routine at once and runs it up to its first
        // yield, passing "a" as tag.
        Assert.Equal("a", Global("steps"));
        _lua.Tick(0.1f);
        Assert.Equal("af", Global("steps"));
        // The half second starts at the tick that added "f". After 0.3 s it is still running; the
        // next tick brings it to 0.6 s and releases it.
        _lua.Tick(0.3f);
        Assert.Equal("af", Global("steps"));
        _lua.Tick(0.3f);
        Assert.Equal("afs", Global("steps"));
        _lua.Tick(10f);
        Assert.Equal("afs", Global("steps"));
        // Completing on the state's own thread resumes the routine inside this call, without a
        // tick. The second Complete below finds nothing left to resume.
        door.Waiting!.Complete();
        Assert.Equal("afsd", Global("steps"));
        door.Waiting.Complete();
        Assert.Equal("afsd", Global("steps"));
    }

    [Fact]
    public void A_wait_completed_on_another_thread_resumes_at_the_next_tick()
    {
        var door = new Door();
        _lua.WaitHost = new DoorHost();
        _lua.SetGlobal("door", door);
        _lua.DoString("done = false; uCoroutine.create(function() Yieldk(door); done = true end)");
        var t = new Thread(() => door.Waiting!.Complete());
        t.Start();
        // Joining first means Complete has returned before the check, so a false "done" shows that
        // the resume was deferred and not merely late.
        t.Join();
        Assert.Equal(false, Global("done"));
        _lua.Tick(0);
        Assert.Equal(true, Global("done"));
    }

    [Fact]
    public void Stopped_routines_and_unknown_waits_do_not_resume()
    {
        // No WaitHost is set in this test, so yielding a table is an error and the line that sets
        // n to 1000 is never reached.
        _lua.DoString("""
            n = 0
            r = uCoroutine.create(function() while true do Yieldk(); n = n + 1 end end)
            uCoroutine.create(function() Yieldk({}) ; n = 1000 end)
            """);
        Assert.Contains(_errors, e => e.Contains("no wait host"));
        // A bare Yieldk waits for a tick, not for time, so two ticks of zero seconds raise n to 2.
        _lua.Tick(0);
        _lua.Tick(0);
        Assert.Equal(2.0, Global("n"));
        _lua.StopAllRoutines();
        _lua.Tick(0);
        Assert.Equal(2.0, Global("n"));
        _lua.DoString("uCoroutine.create(function() error('in routine') end)");
        Assert.Contains(_errors, e => e.Contains("in routine") && e.Contains("stack traceback"));
    }

    [Fact]
    public void Modules_come_from_the_loader_under_their_name()
    {
        // The loader's bytes start with a byte order mark, which must not break compilation. The
        // chunk receives the module name as its varargs, and a null from the loader means not
        // found.
        _lua.ModuleLoader = name => name == "ui.main" ? "\uFEFFreturn { name = ... }"u8.ToArray() : null;
        Assert.Equal("ui.main", _lua.DoString("return require('ui.main').name"));
        Assert.Null(_lua.DoString("return require('missing')"));
        Assert.Contains(_errors, e => e.Contains("module 'missing' not found"));
    }
}
