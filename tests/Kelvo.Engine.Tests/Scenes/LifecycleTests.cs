/*
 * Checks when components get their lifecycle calls and how the frame walk copes with changes to
 * its members. Recorder components add a line such as "a.enable" to a shared static list at each
 * moment, and the tests compare that list after stepping the game. Walker components note their
 * index in a list of their own and can run an action in the middle of a frame. The lists are
 * static because components are created by AddComponent, which is given no link to the test.
 */
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    readonly TestGame game = new();
    static readonly List<string> calls = [];

    /// <summary>
    /// The list outlives each test instance, so it is emptied here. xUnit runs the tests of one
    /// class one after another, so they do not write to it at the same time.
    /// </summary>
    public LifecycleTests() => calls.Clear();

    public void Dispose() => game.Dispose();

    sealed class Recorder : Component
    {
        /// <summary>
        /// A component's Name is that of its object, so the lines tell which object was called.
        /// </summary>
        string Id => Name;

        protected override void OnCreate() => calls.Add(Id + ".create");

        protected override void OnEnable() => calls.Add(Id + ".enable");

        protected override void OnFirstFrame() => calls.Add(Id + ".first");

        protected override void OnFrame() => calls.Add(Id + ".frame");

        protected override void OnLateFrame() => calls.Add(Id + ".late");

        protected override void OnDisable() => calls.Add(Id + ".disable");

        protected override void OnDestroy() => calls.Add(Id + ".destroy");
    }

    sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Moments_run_in_order_across_frames()
    {
        var o = new SceneObject("a");
        calls.Clear();
        o.AddComponent<Recorder>();
        Assert.Equal(["a.create", "a.enable"], calls);
        game.Frame();
        game.Frame();
        Assert.Equal(["a.create", "a.enable", "a.first", "a.frame", "a.late", "a.frame", "a.late"], calls);
        // Destroy waits for the frame: the object is still alive after the call, gets one more
        // frame and late call, and is then disabled and destroyed.
        EngineObject.Destroy(o);
        Assert.True(o.IsAlive);
        game.Frame();
        Assert.False(o.IsAlive);
        Assert.Equal(["a.frame", "a.late", "a.disable", "a.destroy"], calls[^4..]);
    }

    [Fact]
    public void Inactive_objects_create_their_components_when_first_activated()
    {
        var parent = new SceneObject("p");
        // The parent is switched off before the child joins it, so the recorder is added to an
        // object that is inactive through its parent, and even OnCreate has to wait.
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        Assert.Empty(calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["c.create", "c.enable"], calls);
        // Switched off again before any frame has run, the component never reaches its first
        // frame.
        parent.SetActive(false);
        Assert.Equal("c.disable", calls[^1]);
        game.Frame();
        Assert.DoesNotContain("c.first", calls);
    }

    [Fact]
    public void Adding_no_type_or_invoking_nothing_is_refused_at_the_call()
    {
        var o = new SceneObject("o");
        var c = o.AddComponent<Recorder>();
        Assert.Throws<ArgumentNullException>(() => o.AddComponent((Type)null!));
        Assert.Throws<ArgumentNullException>(() => c.Invoke(null!, 1));
        Assert.Throws<ArgumentNullException>(() => c.InvokeRepeating(null!, 1, 1));
        // Two seconds go past the delay of 1 in both refused calls, so a call queued in spite of
        // the exception would show up as an error.
        game.Advance(2);
        Assert.Empty(game.Errors); // nothing was left to fail later, inside a frame
    }

    [Fact]
    public void A_failing_component_does_not_stop_the_frame()
    {
        // The failing component is added first and throws in both frames; the recorder must still
        // get its frame, and the exception text must end up in the game's errors.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("g").AddComponent<Recorder>();
        game.Frames(2);
        Assert.Contains("g.frame", calls);
        Assert.Contains(game.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Destroying_a_parent_takes_children_and_disabling_stops_frames()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        game.Frame();
        calls.Clear();
        r.Enabled = false;
        game.Frame();
        Assert.Equal(["c.disable"], calls);
        Assert.DoesNotContain("c.frame", calls);
        // DestroyImmediate takes effect before it returns, for the children and their components
        // too. The recorder was already disabled, so the destroy call is what follows.
        EngineObject.DestroyImmediate(parent);
        Assert.False(child.IsAlive);
        Assert.False(r.IsAlive);
        Assert.Equal("c.destroy", calls[^1]);
    }

    [Fact]
    public void Components_added_during_a_frame_start_next_frame()
    {
        var host = new SceneObject("late");
        game.Frame();
        // Added between two frames, the component is created and enabled at once and gets its
        // first, frame and late calls all in the next frame.
        host.AddComponent<Recorder>();
        game.Frame();
        Assert.Equal(["late.create", "late.enable", "late.first", "late.frame", "late.late"], calls);
    }

    sealed class Walker : Component
    {
        public static readonly List<int> Seen = [];
        public int Index;
        /// <summary>
        /// Runs inside the walker's own frame call, after its index is noted, so it can change the
        /// scene while the walk is under way.
        /// </summary>
        public Action? OnVisit;

        protected override void OnFrame()
        {
            Seen.Add(Index);
            OnVisit?.Invoke();
        }
    }

    [Fact]
    public void A_long_walk_visits_each_member_once_while_members_ahead_leave_and_join()
    {
        // Longer than the walk reads ahead, so the members that leave are ones it has already asked for.
        var walkers = new List<Walker>();
        for (var i = 0; i < 200; i++)
        {
            var w = new SceneObject("w" + i).AddComponent<Walker>();
            w.Index = i;
            walkers.Add(w);
        }
        // The first frame gets all walkers started; what they noted in it is thrown away.
        game.Frame();
        Walker.Seen.Clear();
        // When walker 10 is visited, three members further on leave in three different ways:
        // destroyed, disabled and deactivated with their object. A new one joins in the same call.
        walkers[10].OnVisit = () =>
        {
            EngineObject.DestroyImmediate(walkers[40].SceneObject);
            walkers[41].Enabled = false;
            walkers[199].SceneObject.SetActive(false);
            new SceneObject("late").AddComponent<Walker>().Index = 1000;
        };
        game.Frame();
        // The range 0 to 198 leaves out walker 199, and the filter drops 40 and 41. Index 1000 is
        // missing as well, since a walker that joins during the walk is not visited until the next
        // frame.
        var expected = Enumerable.Range(0, 199).Where(i => i is not 40 and not 41).ToList();
        Assert.Equal(expected, Walker.Seen);

        Walker.Seen.Clear();
        // Without this the action would run again and add another walker.
        walkers[10].OnVisit = null;
        game.Frame();
        Assert.Equal([.. expected, 1000], Walker.Seen);
    }
}
