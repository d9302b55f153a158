/*
 * Checks the script bindings for sound by running Lua that builds the objects itself. The first
 * test routes the mixer to a capture device and measures tones by pitch; the second reads only the
 * state of the player and its source. Both configure an AudioComponent on an inactive object and
 * then activate it, since enabling is what starts playback and the clips and callback must be set
 * by then. Lua globals such as ended and holder carry results from one Run to the next.
 */
using Kelvo.Client.Sound;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Sound;

/// <summary>What the scripts do with sound, through the bindings, heard in the mix.</summary>
public sealed class SoundScriptTests : ScriptTest
{
    readonly CaptureDevice device = new();

    float Level(float hz) => AudioMeter.Level(device.Samples, device.Frames - SoundScene.Window, SoundScene.Window, hz);

    [Fact]
    public void A_script_sets_up_the_manager_plays_music_and_a_player_and_hears_its_end()
    {
        AudioMixer.Device = device;
        var holder = new SceneObject("Sound");
        // The voice lasts 0.3 s and so ends well within the 2.1 s the test advances, while the 4 s
        // theme is still playing at the last measurement.
        holder.AddComponent<AudioClipPrefab>().audioClips = [AudioMeter.Sine("theme", 500, 4f), AudioMeter.Sine("voice", 750, 0.3f)];
        Start();
        Run("""
            local o = Engine.SceneObject.Find("Sound")
            local m = o:AddComponent(AudioManager)
            m.avController = o:AddComponent(AudioVolumeController)
            m.avController.musicVolume = 0.5
            m:AddClips(o)
            m:PlayMusic("theme")
            holder = Engine.SceneObject("Voice")
            holder:SetActive(false)
            local voice = holder:AddComponent(AudioComponent)
            local clip = ClipProperty()
            clip.clip = m:GetAudioClip("voice")
            voice.clips = { clip }
            voice.id = 3
            voice.finishCallback = function(id) ended = (ended or 0) + id end
            holder:SetActive(true)
            """);
        Game.Advance(2.1f, SoundScene.Step);
        // Tone 0.5 times the controller's music volume of 0.5 gives 0.25.
        Assert.InRange(Level(500), 0.24f, 0.26f);
        // The callback adds the id on each call, so 3 shows one call with the right id; a second
        // call would give 6.
        Assert.Equal(3.0, Run("return ended"));
        // The player deactivates its own object when it has finished.
        Assert.Equal(false, Run("return holder.ActiveSelf"));

        Run("AudioManager.instance.soundVolume = 0.5; AudioComponent.globalMute = true");
        Game.Advance(0.1f, SoundScene.Step);
        // Halving the sound volume halves the level to 0.125. The global mute set in the same step
        // leaves the manager's music alone.
        Assert.InRange(Level(500), 0.12f, 0.13f);
        Assert.Equal(true, Run("return AudioComponent.globalMute"));
        // Reading soundVolume gives the product with the controller's volume, 0.5 * 0.5 = 0.25,
        // and not the 0.5 that was assigned.
        Assert.Equal(0.25, (double)Run("return AudioManager.instance.soundVolume")!, 3);
        // The players' enumerations are numbers under their own names.
        Assert.Equal(true, Run("""
            AudioComponent.SetVolumeLevelValue(VolumeLevel.UI, 0.5)
            return PlaySoundTrigger.OnDisable == 2 and AudioCategory.FemaleSuperHeavy == 8
                and AudioComponent.GetVolumeLevelValue(VolumeLevel.UI) == 0.5
            """));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_player_with_auto_play_and_its_own_source_after_it_plays_within_its_enable()
    {
        Start();
        Lua.SetGlobal("tone", AudioMeter.Sine("tone", 500, 1f));
        // The source is added after the player, yet the player has to get it playing during its
        // own enable: playing is read straight after SetActive, with no frame between. The clip
        // loops, so it is playSecond that ends it.
        Run("""
            holder = Engine.SceneObject("Looped")
            holder:SetActive(false)
            player = holder:AddComponent(AudioComponent)
            player.audioSource = holder:AddComponent(Engine.AudioSource)
            local clip = ClipProperty()
            clip.clip = tone
            player.clips = { clip }
            player.loop = true
            player.playSecond = 0.5
            player.finishCallback = function(id) ended = true end
            holder:SetActive(true)
            playing = player.audioSource.IsPlaying
            """);
        Assert.Equal(true, Run("return playing"));
        // The half second counts from the enable; each frame tests the time before adding its own.
        Game.Frames(2, 0.25f);
        // The first frame tests 0 and the second 0.25, both below 0.5. The time reaches 0.5 only
        // after the second test, so the third frame is the one that ends playback.
        Assert.Null(Run("return ended"));
        Game.Frames(1, 0.25f);
        Assert.Equal(true, Run("return ended"));
        Assert.Empty(Errors);
    }
}
