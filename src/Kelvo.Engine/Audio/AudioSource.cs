using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Audio;

/// <summary>
/// Plays clips on its object: one clip at a time through <see cref="Play"/>, and any number of overlapping
/// one-shots. Disabling or destroying the source stops all of its sound.
/// </summary>
public sealed class AudioSource : Component
{
    readonly List<Voice> oneShots = [];
    AudioClip? clip;
    Voice? main;
    double startFrame;
    float volume = 1f, pitch = 1f;

    /// <summary>The clip that <see cref="Play"/> plays; changing it stops what was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip)
                return;
            StopMain();
            clip = value;
            startFrame = 0;
        }
    }

    /// <summary>0 to 1, applied to the played clip and the one-shots; changes ramp over a few milliseconds.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!float.IsNaN(value))
                volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Speed and pitch together: 1 is as recorded, 2 an octave up and twice as fast; 0 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!float.IsNaN(value))
                pitch = Math.Clamp(value, 0f, 3f);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source; it plays on unheard, so its position still moves.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip when the source is enabled, as it is created or later.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True from <see cref="Play"/> or a one-shot until the sound ends, is stopped, or is paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (main is { Ended: false, Paused: false, Released: false })
                return true;
            foreach (var v in oneShots)
            {
                if (!v.Ended && !v.Released)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The played clip's position in seconds; set it to play from there (now, or at the next play).</summary>
    public float Time
    {
        get => clip == null ? 0 : (float)((main is { Ended: false, Released: false } ? main.Position : startFrame) / clip.Frequency);
        set
        {
            if (clip == null || !float.IsFinite(value))
                return;
            var frame = Math.Clamp(value * (double)clip.Frequency, 0, Math.Max(0, clip.Samples - 1));
            if (main is { Ended: false, Released: false })
                main.Seek(frame);
            else
                startFrame = frame;
        }
    }

    /// <summary>What the mixer multiplies this source's voices by, before the listener.</summary>
    internal float Audible => Mute ? 0 : volume;

    /// <summary>Plays the clip from the start (or from a position set while stopped), ending any earlier play.</summary>
    public void Play()
    {
        if (clip == null || !clip.IsAlive)
            return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"audio source on {SceneObject.Name}: cannot play while it is disabled", this);
            return;
        }
        StopMain();
        main = Voice.Start(this, clip, 1f, oneShot: false, startFrame);
        startFrame = 0;
        AudioMixer.Add(main);
    }

    /// <summary>Holds the played clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (main is { Ended: false })
            main.Paused = true;
    }

    public void UnPause()
    {
        if (main is { Ended: false })
            main.Paused = false;
    }

    /// <summary>Ends the played clip and every one-shot; the next play starts at the beginning.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots)
            v.Release();
        oneShots.Clear();
        startFrame = 0;
    }

    /// <summary>Plays a clip once over whatever this source is playing, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !shot.IsAlive || !IsActiveAndEnabled)
            return;
        oneShots.RemoveAll(static v => v.Ended);
        var v = Voice.Start(this, shot, float.IsFinite(volumeScale) ? Math.Max(0, volumeScale) : 1f, oneShot: true, 0);
        oneShots.Add(v);
        AudioMixer.Add(v);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && clip != null)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>The mixer has dropped the voice (it ended): it is no longer this source's.</summary>
    internal void Forget(Voice voice)
    {
        if (main == voice)
            main = null;
        oneShots.Remove(voice);
    }

    void StopMain()
    {
        main?.Release();
        main = null;
    }
}
