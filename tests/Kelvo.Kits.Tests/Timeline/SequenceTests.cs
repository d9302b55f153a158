/*
 * Checks how a timeline Sequence drives its events as time passes, jumps, pauses or runs
 * backwards. Make builds a sequence with one track and one Probe, an event that writes the
 * callbacks it gets into Heard, with times measured from the event's own start. The tests move the
 * play head, through game frames or SetCurrentTime, and compare that list, so the order of
 * callbacks counts as much as their number. xUnit creates the class anew for each test, so no test
 * shares its game or its log with another.
 */
using Kelvo.Engine.Assets;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Kits.Timeline;
using Kelvo.Testing;

namespace Kelvo.Kits.Tests.Timeline;

public sealed class SequenceTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    sealed class Probe : TimelineEvent
    {
        public readonly List<string> Heard = [];

        protected override void OnTrigger(float t) => Heard.Add($"trigger {t:0.##}");

        protected override void OnStep(float t) => Heard.Add($"step {t:0.##}");

        protected override void OnFinish() => Heard.Add("finish");

        protected override void OnStop() => Heard.Add("stop");

        protected override void OnPauseEvent() => Heard.Add("pause");

        protected override void OnResumeEvent() => Heard.Add("resume");
    }

    (Sequence Sequence, Probe Probe, SceneObject Owner) Make(float start, float length, float total = 2)
    {
        var sequence = new SceneObject("Sequence").AddComponent<Sequence>();
        var owner = new SceneObject("Unit");
        // The probe sits on the sequence's object and not on the owner, so destroying the owner
        // leaves the probe itself alive to report its finish.
        var probe = sequence.SceneObject.AddComponent<Probe>();
        sequence.AddTrack(owner).Add(probe, start, length);
        sequence.Length = total;
        return (sequence, probe, owner);
    }

    /// <summary>
    /// An event is already finished when play stops exactly on its end, here 0.5 + 0.5 = 1. Going
    /// back must therefore trigger it afresh at local time 0.5, step it to 0 and finish it, and not
    /// treat it as still running.
    /// </summary>
    [Fact]
    public void Going_back_from_exactly_an_events_end_passes_over_it()
    {
        var (sequence, probe, _) = Make(0.5f, 0.5f, total: 1);
        sequence.Play();
        game.Frames(4, 0.25f);
        probe.Heard.Clear();
        sequence.SetCurrentTime(0);
        Assert.Equal(["trigger 0.5", "step 0", "finish"], probe.Heard);
    }

    [Fact]
    public void A_copy_of_a_sequence_holds_its_tracks_owners_and_event_times_and_plays()
    {
        TypeRegistry.Register(typeof(Sequence));
        TypeRegistry.Register(typeof(Probe));
        var battle = new SceneObject("Battle");
        var unit = new SceneObject("Unit");
        // The owner is a child of the cloned object, so the copy's track has to point at the
        // copied Unit and not at the first one.
        unit.Transform.SetParent(battle.Transform, false);
        var original = battle.AddComponent<Sequence>();
        original.AddTrack(unit).Add(battle.AddComponent<Probe>(), 0.25f, 0.5f);
        original.Length = 2;

        var copy = Template.Clone(battle);
        var sequence = copy.GetComponent<Sequence>()!;
        var track = Assert.Single(sequence.Tracks)!;
        Assert.Same(copy.Transform.Find("Unit")!.SceneObject, track.Owner);
        var probe = Assert.IsType<Probe>(Assert.Single(track.Events));
        Assert.Same(copy, probe.SceneObject);
        Assert.Equal((0.25f, 0.5f, 2f), (probe.StartTime, probe.Length, sequence.Length));
        Assert.Same(sequence, probe.Sequence);
        Assert.Same(track.Owner, probe.Owner);

        // The jump lands inside the event, so it is entered where the head lands: 0.5 - 0.25 =
        // 0.25, with no step at 0 first.
        sequence.SetCurrentTime(0.5f);
        Assert.Equal(["trigger 0.25", "step 0.25"], probe.Heard);
    }

    [Fact]
    public void Playing_triggers_steps_and_finishes_an_event_as_time_passes_it()
    {
        var (sequence, probe, _) = Make(0.5f, 0.5f);
        sequence.Play();
        // Ten frames make 2.5 s, more than the length of 2, so the time is held at the end and
        // play stops by itself.
        game.Frames(10, 0.25f);
        Assert.Equal(["trigger 0", "step 0", "step 0.25", "step 0.5", "finish"], probe.Heard);
        Assert.False(sequence.IsPlaying);
        Assert.Equal(2, sequence.CurrentTime);
    }

    [Fact]
    public void An_event_that_a_frame_skips_over_still_happens_edge_to_edge()
    {
        var (sequence, probe, _) = Make(0.5f, 0.05f);
        sequence.Play();
        // The head goes from 0.3 to 0.6 and never rests inside the event at 0.5 to 0.55; it still
        // gets its start, its last step at the full length, and its finish.
        game.Frame(0.3f);
        game.Frame(0.3f);
        Assert.Equal(["trigger 0", "step 0.05", "finish"], probe.Heard);
    }

    [Fact]
    public void Reversed_play_and_scrubbing_walk_the_event_backwards()
    {
        var (sequence, probe, _) = Make(0.5f, 1f);
        sequence.SetCurrentTime(2);
        Assert.Equal(["trigger 0", "step 1", "finish"], probe.Heard); // a scrub across it, entered at its start
        probe.Heard.Clear();

        sequence.Reverse();
        sequence.Play();
        // The head goes from 2 down to 0.25 over an event at 0.5 to 1.5. It enters at 1.5 as local
        // time 1 and reaches local 0 at 0.5 without finishing; the next frame leaves it, which
        // gives the second step at 0 before the finish.
        game.Frames(7, 0.25f);
        Assert.Equal(["trigger 1", "step 1", "step 0.75", "step 0.5", "step 0.25", "step 0", "step 0", "finish"], probe.Heard);
        Assert.False(sequence.IsPlayingForward);
        probe.Heard.Clear();

        // From 0.25 the head jumps into the event, then moves back within it: only the first call
        // triggers, and the local times are 1, 0.75 and 0.6 less the start of 0.5.
        sequence.SetCurrentTime(1);
        sequence.SetCurrentTime(0.75f);
        sequence.SetCurrentTime(0.6f);
        Assert.Equal(["trigger 0.5", "step 0.5", "step 0.25", "step 0.1"], probe.Heard);
    }

    [Fact]
    public void Pausing_holds_the_time_and_stopping_stops_the_event_and_rewinds()
    {
        var (sequence, probe, _) = Make(0f, 1f);
        sequence.Play();
        Assert.Equal(["trigger 0", "step 0"], probe.Heard); // an event at the start happens as play begins
        game.Frame(0.25f);
        sequence.Pause();
        game.Frame(0.25f);
        Assert.Equal(0.25f, sequence.CurrentTime);
        sequence.Play();
        game.Frame(0.25f);
        // Stopping inside the event raises stop in place of finish and clears HasTriggered, so the
        // event can happen again on the next play.
        sequence.Stop();
        Assert.Equal(["trigger 0", "step 0", "step 0.25", "pause", "resume", "step 0.5", "stop"], probe.Heard);
        Assert.Equal(0, sequence.CurrentTime);
        Assert.False(probe.HasTriggered);
    }

    [Fact]
    public void A_destroyed_owner_finishes_its_events_once_and_the_rest_play_on()
    {
        var (sequence, probe, owner) = Make(0f, 1f);
        var other = sequence.SceneObject.AddComponent<Probe>();
        sequence.AddTrack(new SceneObject("Other")).Add(other, 0, 1);
        sequence.Play();
        game.Frame(0.25f);
        EngineObject.DestroyImmediate(owner);
        game.Frames(2, 0.25f);
        Assert.Equal(["trigger 0", "step 0", "step 0.25", "finish"], probe.Heard);
        Assert.Equal("step 0.75", other.Heard[^1]);
        Assert.Empty(game.Errors);
    }
}
