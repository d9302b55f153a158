/*
 * Checks how a behavior tree runs its tasks frame by frame, from waking to disposal. Tests build a
 * tree from scripted leaves, run frames of a TestGame and compare either the tree's status or the
 * shared log the leaves write to. The order of log entries is the main evidence: it shows which
 * hooks ran, in which frame's turn, and which tasks were never reached.
 */
using Kelvo.Engine.Scenes;
using Kelvo.Kits.BehaviorTrees;
using Kelvo.Testing;
using Sequence = Kelvo.Kits.BehaviorTrees.Sequence;

namespace Kelvo.Kits.Tests.BehaviorTrees;

public sealed class BehaviorTreeTests : IDisposable
{
    readonly TestGame game = new();
    readonly List<string> heard = [];

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A task that logs its hooks and answers from a script, one answer per update, repeating the
    /// last one when the script runs out. It needs at least one answer, or the index below would be
    /// -1.
    /// </summary>
    sealed class Leaf(string name, List<string> heard, params BehaviorStatus[] answers) : ActionTask
    {
        int tick;

        public override void OnWake() => heard.Add(name + " awake");

        public override void OnStart() => heard.Add(name + " start");

        public override BehaviorStatus OnUpdate()
        {
            // With Running and Success, updates give Running, Success, Success and so on. The
            // counter is not reset in OnStart, so a restarted leaf goes on from where its script
            // was.
            var answer = answers[Math.Min(tick++, answers.Length - 1)];
            heard.Add($"{name} {answer}");
            return answer;
        }

        public override void OnEnd() => heard.Add(name + " end");

        public override void OnPause(bool paused) => heard.Add(name + (paused ? " paused" : " resumed"));

        public override void OnDispose() => heard.Add(name + " disposed");
    }

    BehaviorTree Tree(BehaviorTask root)
    {
        var tree = new SceneObject("Unit").AddComponent<BehaviorTree>();
        tree.Root = root;
        return tree;
    }

    [Fact]
    public void A_sequence_runs_its_children_in_turn_and_stops_at_the_first_failure()
    {
        var tree = Tree(new Sequence()
            .Add(new Leaf("walk", heard, BehaviorStatus.Running, BehaviorStatus.Success))
            .Add(new Leaf("look", heard, BehaviorStatus.Failure))
            .Add(new Leaf("hit", heard, BehaviorStatus.Success)));
        game.Frame();
        Assert.Equal(BehaviorStatus.Running, tree.Status);
        // The second frame finishes "walk" and goes straight on to "look", whose failure ends the
        // sequence. "hit" was woken with the others but is never started.
        game.Frame();
        Assert.Equal(BehaviorStatus.Failure, tree.Status);
        Assert.Equal(["walk awake", "look awake", "hit awake", "walk start", "walk Running", "walk Success", "walk end",
            "look start", "look Failure", "look end"], heard);
        game.Frame();
        Assert.Equal(10, heard.Count); // complete, and not set to restart
    }

    [Fact]
    public void A_selector_takes_the_first_child_that_succeeds_and_restarts_when_asked()
    {
        var tree = Tree(new Selector()
            .Add(new Leaf("flee", heard, BehaviorStatus.Failure))
            .Add(new Leaf("fight", heard, BehaviorStatus.Success))
            .Add(new Leaf("idle", heard, BehaviorStatus.Success)));
        tree.RestartWhenComplete = true;
        var results = new List<BehaviorStatus>();
        tree.Completed += results.Add;
        // The tree completes in the frame it starts, so two frames give two results. "fight"
        // succeeds each time, which keeps "idle" from starting.
        game.Frames(2);
        Assert.Equal([BehaviorStatus.Success, BehaviorStatus.Success], results);
        Assert.DoesNotContain("idle start", heard);
        Assert.Equal(2, heard.Count(h => h == "fight start"));
    }

    [Fact]
    public void Pausing_holds_the_running_task_and_a_new_root_lets_the_old_tree_go()
    {
        var tree = Tree(new Sequence().Add(new Leaf("wait", heard, BehaviorStatus.Running)));
        game.Frame();
        tree.Pause(true);
        // Three paused frames add nothing to the log: only the two pause entries stand between the
        // updates before and after.
        game.Frames(3);
        tree.Pause(false);
        game.Frame();
        // The old root is still running when it is replaced, so its leaf must get its end and its
        // disposal before the new root wakes.
        tree.Root = new Leaf("next", heard, BehaviorStatus.Success);
        game.Frame();
        Assert.Equal(["wait awake", "wait start", "wait Running", "wait paused", "wait resumed", "wait Running",
            "wait end", "wait disposed", "next awake", "next start", "next Success", "next end"], heard);
    }

    sealed class Broken : ActionTask
    {
        public override BehaviorStatus OnUpdate() => throw new InvalidOperationException("leaf fault");
    }

    [Fact]
    public void A_task_that_throws_fails_and_is_logged()
    {
        var tree = Tree(new Selector().Add(new Broken()).Add(new Leaf("fallback", heard, BehaviorStatus.Success)));
        // The exception counts as a failure of that leaf, so the selector goes on to the fallback
        // in the same frame, and the message lands in the game's errors.
        game.Frame();
        Assert.Equal(BehaviorStatus.Success, tree.Status);
        Assert.Contains(game.Errors, e => e.Contains("leaf fault"));
    }

    /// <summary>
    /// Keeps no log, because the strings a Leaf builds would show up in the allocation count.
    /// </summary>
    sealed class Quiet(BehaviorStatus answer) : ActionTask
    {
        public int Contacts;

        public override BehaviorStatus OnUpdate() => answer;

        public override void OnTriggerStay(Kelvo.Engine.Physics.Collider other) => Contacts++;
    }

    [Fact]
    public void A_tree_that_restarts_every_frame_and_hears_contacts_allocates_nothing()
    {
        var hold = new Quiet(BehaviorStatus.Running);
        // The first sequence fails at its second child and the second succeeds, so each pass goes
        // through both outcomes and all four leaves before the restart.
        var tree = Tree(new Selector()
            .Add(new Sequence().Add(new Quiet(BehaviorStatus.Success)).Add(new Quiet(BehaviorStatus.Failure)))
            .Add(new Sequence().Add(new Quiet(BehaviorStatus.Success)).Add(new Quiet(BehaviorStatus.Success))));
        tree.RestartWhenComplete = true;
        // This leaf stays Running, so there is an active task to receive the contacts.
        var holding = Tree(new Sequence().Add(hold));
        var other = new SceneObject("Other").AddComponent<Kelvo.Engine.Physics.BoxCollider>();
        // The first frames may allocate while things are set up, so they run before the
        // measurement.
        game.Frames(3);
        holding.OnTriggerStay(other); // the first call makes the hook's cached function
        var before = ThreadAllocations.Start();
        for (var i = 0; i < 50; i++)
        {
            game.Frame();
            holding.OnTriggerStay(other);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(BehaviorStatus.Success, tree.Status);
        // One contact from the warm-up call and 50 from the loop.
        Assert.Equal(51, hold.Contacts);
    }
}
