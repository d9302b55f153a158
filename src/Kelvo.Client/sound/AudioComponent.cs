using Kelvo.Engine;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Sound;

/// <summary>
/// A sound player on an object of its own: it picks one of its clips at random by weight (among those of its voice
/// category, when clips have categories), plays it after a delay, and when the sound ends it destroys or deactivates
/// its object and reports to <see cref="finishCallback"/>, once per play. A stored global mute silences every player.
/// </summary>
[Lua]
public sealed partial class AudioComponent : Component
{
    internal const string MuteKey = "AudioComponent_mGlobalMute";

    internal static bool mGlobalMute;

    /// <summary>Kept for the scripts; not applied to any sound.</summary>
    public static float globalVolume = 1f;

    static readonly float[] volumes = NewVolumes();

    static AudioComponent() => Game.ProcessReset += () =>
    {
        mGlobalMute = false;
        globalVolume = 1f;
        Array.Copy(NewVolumes(), volumes, volumes.Length);
    };

    static float[] NewVolumes() => [0.8f, 0.8f, 0.8f, 0.8f, 0.8f];

    public AudioSource? audioSource;
    public ClipProperty?[]? clips;
    public bool autoPlay = true;
    public float delaySecond;
    public bool loop;

    /// <summary>For a looping sound: seconds after which it ends (0: never).</summary>
    public float playSecond;

    public bool autoDestroy;
    public bool autoDeactive = true;

    float elapseTime_;
    bool played_;
    bool pause_;
    bool reported_;
    int totalWeight_;

    /// <summary>The player's voice category; scripts change it through SetCategory.</summary>
    [field: Stored]
    [LuaHidden]
    public AudioCategory category { get; private set; } = AudioCategory.None;

    /// <summary>Set when any clip has a category.</summary>
    public bool useCategory;

    /// <summary>Kept for the scripts; not applied.</summary>
    public VolumeLevel volumeLevel = VolumeLevel.Battle;

    /// <summary>Reset to 1 on enabling; not applied.</summary>
    public float volumeAdjust = 1f;

    /// <summary>Passed to <see cref="finishCallback"/>.</summary>
    public int id;

    public float volume = 1f;

    /// <summary>Called with <see cref="id"/> when the sound ends or is stopped.</summary>
    [Lua(WriteOnly = true)]
    public Action<int>? finishCallback;

    /// <summary>While set, no player starts a sound. Setting it stores it for later runs.</summary>
    public static bool globalMute
    {
        get => mGlobalMute;
        set
        {
            mGlobalMute = value;
            Preferences.SetInt(MuteKey, value ? 1 : 0);
        }
    }

    internal int TotalWeight => totalWeight_;

    public static void SetVolumeLevelValue(VolumeLevel level, float value)
    {
        if ((int)level >= 0 && (int)level < volumes.Length && float.IsFinite(value))
            volumes[(int)level] = value;
    }

    public static float GetVolumeLevelValue(VolumeLevel level) =>
        (int)level >= 0 && (int)level < volumes.Length ? volumes[(int)level] : 0f;

    protected override void OnCreate()
    {
        mGlobalMute = Preferences.GetInt(MuteKey, 0) == 1;
        if (audioSource is not { IsAlive: true })
            audioSource = AddComponent<AudioSource>();
        audioSource.PlayOnEnable = false;
        CalculateWeight();
    }

    protected override void OnEnable()
    {
        // A source whose turn in the object's wake comes after this player's (it sits later on the object) is
        // woken first, so that the play below sounds now, within this enable.
        if (audioSource is { IsAlive: true } source)
        {
            source.Enabled = true;
            source.WakeNow();
        }
        elapseTime_ = 0;
        played_ = false;
        reported_ = false;
        volumeAdjust = 1;
        // A source that cannot be live (its object is inactive) is left to the first frame, as a delay would be.
        if (autoPlay && delaySecond == 0 && audioSource is { IsActiveAndEnabled: true })
            Play();
    }

    protected override void OnFrame()
    {
        if (pause_)
            return;
        if (played_ && !reported_)
        {
            if (loop && playSecond != 0 && elapseTime_ >= playSecond)
                Stop();
            else if (audioSource is not { IsAlive: true, IsPlaying: true })
                Stop();
        }
        if (autoPlay && !played_ && elapseTime_ >= delaySecond)
        {
            Play();
            elapseTime_ = 0;
        }
        elapseTime_ += Time.DeltaTime;
    }

    /// <summary>Picks a clip and plays it, unless the global mute is set; either way the player counts as played.</summary>
    public void Play()
    {
        if (clips == null || audioSource is not { IsAlive: true } source)
            return;
        if (clips.Length > 0)
        {
            var r = totalWeight_ > 0 ? GameRandom.Range(0, totalWeight_) : 0;
            ClipProperty? chosen = null;
            foreach (var c in clips)
            {
                if (c != null && r < c.accWeight && c.clip is { IsAlive: true })
                {
                    chosen = c;
                    break;
                }
            }
            if (chosen == null)
            {
                MarkPlayed();
                return;
            }
            source.Clip = chosen.clip;
            source.Loop = loop;
            source.Volume = volume;
        }
        if (!mGlobalMute && source.IsActiveAndEnabled)
            source.Play();
        MarkPlayed();
    }

    /// <summary>Ends the sound: the object is destroyed or deactivated as set, then the callback hears the end.</summary>
    public void Stop()
    {
        reported_ = true;
        // A paused sound counts as not playing, but stopped it must be too, or resuming would bring it back.
        if (audioSource is { IsAlive: true } source)
            source.Stop();
        if (IsAlive && autoDestroy)
            Destroy(SceneObject);
        else if (IsAlive && autoDeactive)
            SceneObject.SetActive(false);
        finishCallback?.Invoke(id);
    }

    public void Pause(bool p)
    {
        if (p == pause_)
            return;
        pause_ = p;
        if (audioSource is not { IsAlive: true } source)
            return;
        if (p)
            source.Pause();
        else
            source.UnPause();
    }

    /// <summary>Sets the player's voice category; the weights are counted again.</summary>
    public void SetCategory(AudioCategory c)
    {
        if (c == category)
            return;
        category = c;
        CalculateWeight();
    }

    void MarkPlayed()
    {
        played_ = true;
        reported_ = false;
    }

    // Clips without a category always count; clips of a category count only for a player of that category.
    internal void CalculateWeight()
    {
        totalWeight_ = 0;
        if (clips == null)
            return;
        foreach (var c in clips)
        {
            if (c == null)
                continue;
            if (c.clip == null)
            {
                c.weight = 0;
                c.accWeight = 0;
            }
            else if (c.category == AudioCategory.None)
            {
                totalWeight_ += c.weight;
                c.accWeight = totalWeight_;
            }
            else
            {
                useCategory = true;
                if (c.category == category)
                {
                    totalWeight_ += c.weight;
                    c.accWeight = totalWeight_;
                }
                else
                {
                    c.accWeight = 0;
                }
            }
        }
    }
}
