/*
 * Runs a single sound player through its life in a simulated sound scene: choosing a clip, delay,
 * looping, mute, pause and end. Player builds an inactive object, fills its fields and then
 * activates it, so a setup action is applied before playback can begin. Ends are gathered in one
 * list through the finish callback. Time moves only when a test advances the scene, which makes it
 * possible to check just before and just after a deadline.
 */
using Kelvo.Client.Sound;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static Kelvo.Client.Sound.AudioComponent;

namespace Kelvo.Client.Tests.Sound;

public sealed class AudioComponentTests : IDisposable
{
    readonly SoundScene scene = new();
    /// <summary>
    /// Player gives all its components the id 7, so the number of entries is the number of ends
    /// reported.
    /// </summary>
    readonly List<int> finished = [];

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The name needs an entry in SoundScene.Pitches. The length of 0.5 s is what the timings of
    /// the tests without looping rest on.
    /// </summary>
    static AudioClip Clip(string name) => AudioMeter.Sine(name, SoundScene.Pitches[name], seconds: 0.5f);

    // Made inactive, so that its fields are set before it is created and enabled, as a template's are.
    AudioComponent Player(Action<AudioComponent> setup, params ClipProperty[] clips)
    {
        var o = new SceneObject("Voice");
        o.SetActive(false);
        var p = o.AddComponent<AudioComponent>();
        p.clips = clips;
        p.id = 7;
        p.finishCallback = finished.Add;
        // Setup comes after the defaults, so it can replace them, and before activation, so it
        // counts from the start.
        setup(p);
        o.SetActive(true);
        return p;
    }

    [Fact]
    public void Clips_of_another_category_never_play_and_the_rest_play_by_weight()
    {
        ClipProperty a = new() { clip = Clip("a") }, b = new() { clip = Clip("b"), category = AudioCategory.MaleNormal, weight = 3 },
            c = new() { clip = Clip("c"), category = AudioCategory.FemaleNormal, weight = 2 }, empty = new() { weight = 5 };
        // Without autoPlay no clip is chosen before the category is set.
        var p = Player(p => p.autoPlay = false, a, b, empty, c);
        p.SetCategory(AudioCategory.MaleNormal);
        Assert.Equal(4, p.TotalWeight);
        // accWeight is a running sum over the clips that may play: a gives 1, then b gives 1 + 3 =
        // 4. c belongs to another category and stays at 0, and the entry without a clip has its
        // weight of 5 set to 0.
        Assert.Equal((1, 4, 0, 0, 0), (a.accWeight, b.accWeight, c.accWeight, empty.accWeight, empty.weight));
        Assert.True(p.useCategory);

        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        for (var i = 0; i < 400; i++)
        {
            p.Play();
            counts[p.audioSource!.Clip!.Name]++;
        }
        Assert.Equal(0, counts["c"]);
        // With weights 1 and 3, 400 plays should give about 100 and 300. The margin of 30 is over
        // three standard deviations (about 8.7), so chance rarely breaks it.
        Assert.InRange(counts["a"], 70, 130);
        Assert.InRange(counts["b"], 270, 330);

        // A player of no category hears only the clips without one; with none of those, nothing plays.
        var none = Player(p => p.autoDeactive = false, new ClipProperty { clip = Clip("b"), category = AudioCategory.MaleHeavy });
        Assert.Equal(0, none.TotalWeight);
        scene.Game.Frames(3, SoundScene.Step);
        Assert.Null(none.audioSource!.Clip);
        // Having nothing to play still counts as an end, reported once although the object stays
        // active for several frames.
        Assert.Equal([7], finished);
    }

    [Fact]
    public void A_delayed_player_starts_once_the_delay_has_passed_and_reports_its_end_once()
    {
        var p = Player(p =>
        {
            p.delaySecond = 0.5f;
            p.autoDeactive = false;
        }, new ClipProperty { clip = Clip("a") });
        scene.Game.Frames(50, SoundScene.Step);
        Assert.False(p.audioSource!.IsPlaying);
        scene.Game.Frames(2, SoundScene.Step);
        Assert.True(p.audioSource.IsPlaying);
        scene.Game.Frames(5, SoundScene.Step);
        Assert.InRange(scene.Level("a"), 0.49f, 0.51f);
        scene.Advance(1f);
        // The object stays active and played: every later frame would find it ended again.
        Assert.Equal([7], finished);
        Assert.True(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_looping_player_ends_after_its_play_time_and_deactivates_its_object()
    {
        var p = Player(p =>
        {
            p.loop = true;
            // The clip is 0.5 s long and repeats, so only playSecond can end it: still playing at
            // 2.9 s, ended by 3.1 s.
            p.playSecond = 3;
        }, new ClipProperty { clip = Clip("b") });
        scene.Advance(2.9f);
        Assert.True(p.audioSource!.IsPlaying);
        Assert.Empty(finished);
        scene.Advance(0.2f);
        Assert.Equal([7], finished);
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.False(p.audioSource.IsPlaying);

        // Enabled again, it plays again (from the next frame: its source wakes after it).
        p.SceneObject.SetActive(true);
        scene.Game.Frame(SoundScene.Step);
        Assert.True(p.audioSource.IsPlaying);
        // Stopping by hand reports an end as well, which adds the second 7.
        p.Stop();
        Assert.Equal([7, 7], finished);
    }

    [Fact]
    public void The_global_mute_is_stored_and_read_back_by_players_made_later()
    {
        AudioComponent.globalMute = true;
        Assert.Equal(1, Preferences.GetInt("AudioComponent_mGlobalMute"));
        // Clearing the static field while the preference stays at 1 means the true read below must
        // come from the preference, loaded again for the new player.
        AudioComponent.mGlobalMute = false;
        var p = Player(p => p.autoDestroy = true, new ClipProperty { clip = Clip("a") });
        Assert.True(AudioComponent.globalMute);
        Assert.False(p.audioSource!.IsPlaying);
        // A muted player makes no sound but still finishes: it reports its end and, with
        // autoDestroy, is gone within two frames.
        scene.Game.Frames(2, SoundScene.Step);
        Assert.False(p.IsAlive);
        Assert.Equal([7], finished);

        AudioComponent.globalMute = false;
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt("AudioComponent_mGlobalMute", -1));
    }

    [Fact]
    public void A_paused_player_holds_its_sound_and_its_clock()
    {
        var p = Player(p => { }, new ClipProperty { clip = Clip("a") });
        scene.Advance(0.1f);
        p.Pause(true);
        // The pause outlasts the 0.5 s clip, so an end would be reported here if the clock ran on.
        // Played time is 0.1 s before the pause and 0.6 s after it, enough to finish.
        scene.Advance(1f);
        Assert.Empty(finished);
        Assert.True(scene.Level("a") < 0.002f);
        p.Pause(false);
        scene.Advance(0.1f);
        Assert.InRange(scene.Level("a"), 0.49f, 0.51f);
        scene.Advance(0.5f);
        Assert.Equal([7], finished);
    }
}
