/*
 * Drives the sound manager through a SoundScene and judges it in two ways: by the state of its
 * sources and by the level of each clip's tone in the captured mix. A level covers the last 20 ms
 * of output, so a test advances the scene before it measures. Volumes that should outlive a
 * manager are checked in Preferences. xUnit builds a new instance for each test and disposes it
 * afterwards, which gives each test its own scene and manager.
 */
using Kelvo.Client.Sound;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Sound;

/// <summary>Effects, clip lookup and the stored volumes of the sound manager.</summary>
public sealed class AudioManagerTests : IDisposable
{
    readonly SoundScene scene = new();

    AudioManager M => scene.Manager;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Channel_effects_honour_the_level_of_the_last_one_started()
    {
        // At half volume, so that two tones add up below the mixer's saturation.
        M.PlayEffectStopPrev("a", 0.5f, 1, 2);
        // Level 1 is below the 2 of the running "a", so channel 1 keeps "a" and this call has no
        // effect on it.
        M.PlayEffectStopPrev("b", 0.5f, 1, 1);
        Assert.Equal("a", M.effectAudioSources[1].Clip!.Name);

        // Channel 2 is idle, so "b" starts although its level is lower, and the manager's one
        // remembered level drops from 2 to 1.
        M.PlayEffectStopPrev("b", 0.5f, 2, 1);
        Assert.Equal("b", M.effectAudioSources[2].Clip!.Name);
        Assert.Equal(1, M.effectLevel);
        // The remembered level is shared by the channels. It is now 1, so "c" at 1 may replace
        // "a", which was itself started at 2.
        M.PlayEffectStopPrev("c", 0.5f, 1, 1);
        Assert.Equal("c", M.effectAudioSources[1].Clip!.Name);
        scene.Advance(0.1f);
        Assert.True(scene.Level("a") < 0.002f);
        // A tone at full volume measures 0.5, so half volume gives 0.25.
        Assert.InRange(scene.Level("b"), 0.24f, 0.26f);
        Assert.InRange(scene.Level("c"), 0.24f, 0.26f);

        // An idle channel always plays, whatever the level.
        M.effectAudioSources[2].Stop();
        M.PlayEffectStopPrev("a", 1, 1, 3);
        // Level 0 is below the 3 just started on channel 1, but channel 2 was stopped above and so
        // accepts it.
        M.PlayEffectStopPrev("b", 1, 2, 0);
        Assert.True(M.effectAudioSources[2].IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_at_their_own_levels_and_the_loop_takes_the_effect_volume()
    {
        scene.Controller.effectVolume = 0.5f;
        M.PlayEffect("a", 1f);
        M.PlayEffect("b", 0.5f);
        M.PlayEffectLoop("c", 2f);
        M.PlayEffect("unknown", 1f);
        scene.Advance(0.1f);
        // Expected levels are tone 0.5 times controller volume 0.5 times the call's own factor:
        // 0.25 for "a" at 1, 0.125 for "b" at 0.5 and 0.5 for "c" at 2. The unknown clip adds
        // nothing and does not throw.
        Assert.InRange(scene.Level("a"), 0.24f, 0.26f);
        Assert.InRange(scene.Level("b"), 0.12f, 0.13f);
        Assert.InRange(scene.Level("c"), 0.49f, 0.51f);

        // The loop takes the new effect volume itself (0.25), without its own factor.
        M.effectVolume = 0.5f;
        // With the factor of 2 dropped, "c" measures 0.5 * 0.25 = 0.125; had it been kept, the
        // level would be 0.25.
        scene.Advance(0.05f);
        Assert.InRange(scene.Level("c"), 0.12f, 0.13f);
        Assert.Equal(0.5f, Preferences.GetFloat("mGlobalEffectVolume"));
        M.StopEffect();
        M.StopEffectLoop();
        scene.Advance(0.05f);
        Assert.All(new[] { "a", "b", "c" }, c => Assert.True(scene.Level(c) < 0.002f, c));
    }

    [Fact]
    public void A_rate_of_zero_silences_and_holds_all_sound_and_stores_both_volumes_again()
    {
        scene.Controller.musicVolume = 0.5f;
        scene.Controller.effectVolume = 0.5f;
        M.PlayMusic("a");
        M.PlayEffectLoop("b", 1);
        scene.Advance(2.05f);
        // Emptying the store makes the -1 defaults below show up unless setting the rate writes
        // both volumes.
        Preferences.DeleteAll();
        M.rateVolume = 0;
        Assert.True(AudioListener.Pause);
        Assert.Equal(0, M.currMusicAudioSource.Volume);
        Assert.Equal(0, M.effectLoopAudioSource.Volume);
        // The stored values stay at 1 although the rate is 0, so the rate is not multiplied into
        // what is saved.
        Assert.Equal((1f, 1f), (Preferences.GetFloat("mGlobalVolume", -1), Preferences.GetFloat("mGlobalEffectVolume", -1)));
        var held = M.GetMusicCurrentTime();
        scene.Advance(0.5f);
        Assert.InRange(M.GetMusicCurrentTime(), held, held + 0.01f); // a fade of a few milliseconds, then it holds
        Assert.True(scene.Level("a") < 0.002f);

        M.rateVolume = 1;
        Assert.False(AudioListener.Pause);
        scene.Advance(0.1f);
        Assert.InRange(scene.Level("a"), 0.24f, 0.26f);
        Assert.InRange(scene.Level("b"), 0.24f, 0.26f);
    }

    [Fact]
    public void Clips_are_found_under_the_prefix_first_and_the_first_catalogue_keeps_a_name()
    {
        var other = new SceneObject("More").AddComponent<AudioClipPrefab>();
        var second = AudioMeter.Sine("a", 900);
        var prefixed = AudioMeter.Sine("en_b", 900);
        // The second catalogue repeats the name "a" at another pitch and holds a null entry, which
        // AddClips has to accept, as it does an object without a catalogue.
        other.audioClips = [second, prefixed, null];
        M.AddClips(other.SceneObject);
        M.AddClips(new SceneObject("Empty"));
        Assert.NotSame(second, M.GetAudioClip("a"));
        Assert.Equal("b", M.GetAudioClip("b")!.Name);
        AudioManager.preName = "en_";
        Assert.Same(prefixed, M.GetAudioClip("b"));
        // No clip is called "en_a", so the lookup falls back to the plain name.
        Assert.Equal("a", M.GetAudioClip("a")!.Name);
        Assert.Null(M.GetAudioClip("none such"));
    }

    [Fact]
    public void The_stored_volumes_are_read_by_the_next_manager_and_a_missing_controller_is_named()
    {
        M.soundVolume = 0.25f;
        M.effectVolume = 0.75f;
        var next = new SceneObject("Next").AddComponent<AudioManager>();
        Assert.Same(next, AudioManager.instance);
        Assert.Equal((0.25f, 0.75f), (next.mGlobalVolume, next.mGlobalEffectVolume));
        // The new manager was given no volume controller, so reading soundVolume throws, although
        // its stored volumes were loaded.
        var e = Assert.Throws<InvalidOperationException>(() => next.soundVolume);
        Assert.Contains("avController", e.Message);
        EngineObject.DestroyImmediate(next.SceneObject);
        // Destroying the newest manager clears the instance; it does not go back to the scene's
        // first manager, which still exists.
        Assert.Null(AudioManager.instance);
    }
}
