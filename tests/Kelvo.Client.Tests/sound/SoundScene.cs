using Kelvo.Client.Sound;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Sound;

/// <summary>
/// A headless game whose mixer output is captured, with a sound manager that knows tones of distinct pitches, so a
/// stretch of the mix tells how loud each one is.
/// </summary>
public sealed class SoundScene : IDisposable
{
    /// <summary>One frame: 480 output frames.</summary>
    public const float Step = 0.01f;

    /// <summary>20 ms: whole cycles of every tone below, so each one's level reads cleanly beside the others.</summary>
    public const int Window = 960;

    public static readonly Dictionary<string, float> Pitches = new()
    {
        ["a"] = 500,
        ["b"] = 750,
        ["c"] = 1000,
        ["click"] = 1250,
        ["denied"] = 1500,
    };

    public SoundScene(float storedMusic = 1f, float controllerMusic = 1f)
    {
        Game = new TestGame();
        AudioMixer.Device = Device;
        Preferences.SetFloat(AudioManager.MusicVolumeKey, storedMusic);
        Holder = new SceneObject("Sound");
        Manager = Holder.AddComponent<AudioManager>();
        Controller = Holder.AddComponent<AudioVolumeController>();
        Controller.musicVolume = controllerMusic;
        Manager.avController = Controller;
        var clips = Holder.AddComponent<AudioClipPrefab>();
        clips.audioClips = Pitches.Select(p => AudioMeter.Sine(p.Key, p.Value, seconds: 4f)).ToArray();
        Manager.AddClips(Holder);
    }

    public TestGame Game { get; }

    public CaptureDevice Device { get; } = new();

    public SceneObject Holder { get; }

    public AudioManager Manager { get; }

    public AudioVolumeController Controller { get; }

    public void Advance(float seconds) => Game.Advance(seconds, Step);

    /// <summary>The level of a clip's tone over the last window of the mix.</summary>
    public float Level(string clip) => AudioMeter.Level(Device.Samples, Device.Frames - Window, Window, Pitches[clip]);

    /// <summary>Holds the game clock (fades stand still) while the mixer plays on, then reads a clip's level.</summary>
    public float HeldLevel(string clip)
    {
        var scale = Engine.Timing.Time.TimeScale;
        Engine.Timing.Time.TimeScale = 0;
        Game.Frames(3, Step);
        Engine.Timing.Time.TimeScale = scale;
        return Level(clip);
    }

    public void Dispose() => Game.Dispose();
}
