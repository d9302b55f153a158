using Kelvo.Engine;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Sound;

/// <summary>
/// The game's sound service: music with cross-fades and pause fades, effects on a one-shot source, a looping
/// source and numbered channels with a priority level. Volumes are a stored global volume, times the scene's factor
/// from <see cref="avController"/>, times <see cref="rateVolume"/>, which the scripts use to duck or silence all.
/// </summary>
[Lua]
public sealed partial class AudioManager : Component
{
    internal const string MusicVolumeKey = "mGlobalVolume";
    internal const string EffectVolumeKey = "mGlobalEffectVolume";

    /// <summary>The manager created last.</summary>
    public static AudioManager? instance;

    /// <summary>Tried before the bare name when a clip is looked up.</summary>
    public static string preName = "";

    static AudioManager() => Game.ProcessReset += () =>
    {
        instance = null;
        preName = "";
    };

    /// <summary>The scene's volume factors; must be set before anything computes a volume.</summary>
    public AudioVolumeController? avController;

    /// <summary>Seconds of every music fade.</summary>
    [LuaHidden]
    public float fadeTime = 2f;

    internal float mGlobalVolume = 1f;
    internal float mGlobalEffectVolume = 1f;
    internal float mRateVolume = 1f;
    internal readonly Dictionary<int, AudioSource> effectAudioSources = [];
    internal AudioSource effectOneShotAudioSource = null!;
    internal AudioSource effectLoopAudioSource = null!;
    internal readonly Dictionary<string, AudioClip> clipMap = [];
    internal AudioSource currMusicAudioSource = null!;
    internal AudioSource fadeMusicAudioSource = null!;
    internal bool bgPause;

    /// <summary>The priority level of the last channel effect started; shared by all channels.</summary>
    internal int effectLevel = 1;

    internal readonly Dictionary<string, float> musicTimeKeep = [];

    /// <summary>The music volume: the stored one times the scene's factor and the rate. Setting it stores it.</summary>
    public float soundVolume
    {
        get => MusicVolume;
        set
        {
            if (float.IsFinite(value) && value != mGlobalVolume)
                SetMusicVolume(value);
        }
    }

    /// <summary>The effect volume: the stored one times the scene's factor and the rate. Setting it stores it.</summary>
    public float effectVolume
    {
        get => EffectVolume;
        set
        {
            if (float.IsFinite(value) && value != mGlobalEffectVolume)
                SetEffectVolume(value);
        }
    }

    /// <summary>A factor over all sound; 0 also pauses the listener, so everything holds where it is.</summary>
    public float rateVolume
    {
        get => mRateVolume;
        set
        {
            if (!float.IsFinite(value))
                return;
            if (value != mRateVolume)
            {
                var (music, effect) = (mGlobalVolume, mGlobalEffectVolume);
                mRateVolume = value;
                SetEffectVolume(effect);
                SetMusicVolume(music);
            }
            AudioListener.Pause = value == 0;
        }
    }

    float MusicVolume => mGlobalVolume * Controller.musicVolume * mRateVolume;

    float EffectVolume => mGlobalEffectVolume * Controller.effectVolume * mRateVolume;

    AudioVolumeController Controller => avController is { IsAlive: true } c ? c
        : throw new InvalidOperationException($"AudioManager on {Name} has no avController: set an AudioVolumeController before playing or setting volumes");

    protected override void OnCreate()
    {
        instance = this;
        mGlobalVolume = Preferences.GetFloat(MusicVolumeKey, 1f);
        mGlobalEffectVolume = Preferences.GetFloat(EffectVolumeKey, 1f);
        effectOneShotAudioSource = NewSource();
        effectLoopAudioSource = NewSource();
        currMusicAudioSource = NewSource();
        fadeMusicAudioSource = NewSource();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Registers the clips of the object's <see cref="AudioClipPrefab"/>; a name already known keeps its clip.</summary>
    public void AddClips(SceneObject o)
    {
        if (o is not { IsAlive: true } || o.GetComponent<AudioClipPrefab>() is not { } prefab)
            return;
        foreach (var clip in prefab.audioClips ?? [])
        {
            if (clip is { IsAlive: true })
                clipMap.TryAdd(clip.Name, clip);
        }
    }

    /// <summary>The clip under <see cref="preName"/> + n, else under n, else null.</summary>
    public AudioClip? GetAudioClip(string n)
    {
        if (n == null)
            return null;
        if (clipMap.TryGetValue((preName ?? "") + n, out var clip) && clip.IsAlive)
            return clip;
        return clipMap.TryGetValue(n, out clip) && clip.IsAlive ? clip : null;
    }

    void SetMusicVolume(float value)
    {
        mGlobalVolume = value;
        Preferences.SetFloat(MusicVolumeKey, value);
        StopFades();
        currMusicAudioSource.Volume = MusicVolume;
    }

    void SetEffectVolume(float value)
    {
        mGlobalEffectVolume = value;
        Preferences.SetFloat(EffectVolumeKey, value);
        effectLoopAudioSource.Volume = EffectVolume;
    }

    AudioSource NewSource()
    {
        var source = AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        return source;
    }
}
