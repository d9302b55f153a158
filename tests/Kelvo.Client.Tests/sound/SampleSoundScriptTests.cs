/*
 * Runs the sample's sound script in the script host against a real manager and measures the tones
 * it causes. The capture device, the manager and the clips have to be in place, and the script
 * written to the download folder, before Start and the first require. The test then changes
 * screens from script and advances the game past each cross-fade before it reads the levels.
 */
using Kelvo.Client.Sound;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Sound;

/// <summary>The sample's sound script as it ships, on a manager whose clips are tones of distinct pitches.</summary>
public sealed class SampleSoundScriptTests : ScriptTest
{
    readonly CaptureDevice device = new();

    /// <summary>
    /// The pitches are multiples of 50 Hz, so each tone fits whole cycles into the 20 ms window
    /// (500 Hz makes 10, 1750 Hz makes 35) and does not leak into another's reading.
    /// </summary>
    static readonly Dictionary<string, float> Clips = new()
    {
        ["music_launcher"] = 500,
        ["music_map"] = 750,
        ["music_city"] = 1750,
        ["sound_window_open"] = 1000,
        ["sound_ui_onclick"] = 1250,
        ["sound_window_close"] = 1500,
    };

    float Level(string clip) =>
        AudioMeter.Level(device.Samples, device.Frames - SoundScene.Window, SoundScene.Window, Clips[clip]);

    [Fact]
    public void The_screens_music_cross_fades_and_the_effects_sound_over_it()
    {
        AudioMixer.Device = device;
        var holder = new SceneObject("AudioManager");
        var manager = holder.AddComponent<AudioManager>();
        manager.avController = holder.AddComponent<AudioVolumeController>();
        // Music lasts 0.3 * 20 = 6 s, to outlive the fades, and effects 0.3 s. The amplitude of
        // 0.25 is the level expected at full volume, and leaves room for two pieces of music and
        // an effect at once.
        holder.AddComponent<AudioClipPrefab>().audioClips = Clips.Select(c => AudioMeter.Sine(c.Key, c.Value, 0.3f * (c.Key.StartsWith("music") ? 20 : 1), amplitude: 0.25f)).ToArray();
        SampleContent.WriteScripts(Downloaded, ["sound"]);
        Start();
        Run("sound = require('sound'); sound.screen('launcher')");
        Game.Advance(2.05f, SoundScene.Step);
        Assert.InRange(Level("music_launcher"), 0.24f, 0.26f);

        Run("sound.screen('map'); sound.effect('window_open')");
        // Measured 0.1 s in, while the 0.3 s effect still sounds and the music is still fading.
        Game.Advance(0.1f, SoundScene.Step);
        Assert.InRange(Level("sound_window_open"), 0.24f, 0.26f);
        Game.Advance(2f, SoundScene.Step);
        // By now 2.1 s have passed since the screen changed, so the old music has faded out
        // completely.
        Assert.True(Level("music_launcher") < 0.002f);
        Assert.InRange(Level("music_map"), 0.24f, 0.26f);

        // Into the city window and out again: each music fades in over the other and out again.
        Run("sound.screen('city'); sound.effect('window_close')");
        Game.Frames(3, SoundScene.Step);
        Assert.InRange(Level("sound_window_close"), 0.24f, 0.26f);
        Game.Advance(2.05f, SoundScene.Step);
        Assert.InRange(Level("music_city"), 0.24f, 0.26f);
        Assert.True(Level("music_map") < 0.002f);
        Run("sound.screen('map')");
        Game.Advance(2.05f, SoundScene.Step);
        Assert.InRange(Level("music_map"), 0.24f, 0.26f);
        Assert.True(Level("music_city") < 0.002f);
        Assert.Equal("map", Run("return sound.current"));
        Assert.Empty(Errors);
    }
}
