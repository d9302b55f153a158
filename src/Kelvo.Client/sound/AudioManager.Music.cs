using System.Collections;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Sound;

// Music: one source plays (or fades in) while the other fades out; pauses fade the playing one out and back in.
public sealed partial class AudioManager
{
    readonly List<(Routine Routine, bool Cross)> fades = [];

    /// <summary>Cross-fades to the music of that name; nothing when it is already playing.</summary>
    public void PlayMusic(string name)
    {
        if (currMusicAudioSource.Clip is { } playing && playing.Name == name && currMusicAudioSource.IsPlaying)
            return;
        if (GetAudioClip(name) is not { } clip)
            return;
        if (bgPause)
        {
            // Paused music waits silently; the clip plays from its start when the music is restarted.
            currMusicAudioSource.Clip = clip;
            currMusicAudioSource.Loop = true;
            return;
        }
        (currMusicAudioSource, fadeMusicAudioSource) = (fadeMusicAudioSource, currMusicAudioSource);
        currMusicAudioSource.Clip = clip;
        currMusicAudioSource.Loop = true;
        currMusicAudioSource.Play();
        StartFade(CrossFade, cross: true);
    }

    public void StopMusic() => currMusicAudioSource.Stop();

    /// <summary>Keeps the current music's position, then plays name from its own kept position, if any.</summary>
    public void PlayMusicAutoKeepTime(string name)
    {
        if (currMusicAudioSource.Clip is { } clip)
            musicTimeKeep[clip.Name] = currMusicAudioSource.Time;
        if (name != null && musicTimeKeep.TryGetValue(name, out var time))
            PlayMusicWithTime(name, time);
        else
            PlayMusic(name!);
    }

    public void PlayMusicWithTime(string name, float time)
    {
        PlayMusic(name);
        currMusicAudioSource.Time = time;
    }

    /// <summary>Seconds into the current music, or 0 when it has no clip.</summary>
    public float GetMusicCurrentTime() => currMusicAudioSource.Clip == null ? 0 : currMusicAudioSource.Time;

    /// <summary>Fades the music out; it plays on unheard until <see cref="RestartMusic"/>.</summary>
    public void PauseMusic()
    {
        if (bgPause)
            return;
        bgPause = true;
        var old = currMusicAudioSource.Volume;
        StartFade(start => PauseFade(start, old), cross: false);
    }

    /// <summary>Plays the current music again from its start, fading in from where the pause left its volume.</summary>
    public void RestartMusic()
    {
        if (!bgPause)
            return;
        bgPause = false;
        var old = currMusicAudioSource.Volume;
        currMusicAudioSource.Play();
        StartFade(start => RestartFade(start, old), cross: false);
    }

    static float Now => Time.Elapsed;

    // The fraction of a fade done: game time (scaled) since its start over the fade time.
    float Progress(float start) => fadeTime > 0 ? Math.Clamp((Now - start) / fadeTime, 0f, 1f) : 1f;

    IEnumerator CrossFade(float start)
    {
        while (true)
        {
            var t = Progress(start);
            var m = MusicVolume;
            currMusicAudioSource.Volume = m * t;
            fadeMusicAudioSource.Volume = m - m * t;
            if (t >= 1)
            {
                fadeMusicAudioSource.Stop();
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    IEnumerator PauseFade(float start, float old)
    {
        while (bgPause)
        {
            var t = Progress(start);
            currMusicAudioSource.Volume = old * (1 - t);
            if (t >= 1)
                yield break;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    IEnumerator RestartFade(float start, float old)
    {
        while (!bgPause)
        {
            var t = Progress(start);
            currMusicAudioSource.Volume = old + (MusicVolume - old) * t;
            if (t >= 1)
                yield break;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    void StartFade(Func<float, IEnumerator> fade, bool cross)
    {
        fades.RemoveAll(static f => !f.Routine.IsRunning);
        if (!SceneObject.ActiveInHierarchy)
        {
            // No routine runs on an inactive object: the fade lands on its end at once.
            var body = fade(float.NegativeInfinity);
            while (body.MoveNext())
            {
            }
            return;
        }
        var routine = StartRoutine(fade(Now));
        if (routine.IsRunning)
            fades.Add((routine, cross));
    }

    /// <summary>
    /// Stops every running fade where it is. A cross-fade that stops also stops the music it was fading out:
    /// left alone, that music would play on for ever, even at volume 0.
    /// </summary>
    void StopFades()
    {
        var crossing = false;
        foreach (var (routine, cross) in fades)
        {
            if (!routine.IsRunning)
                continue;
            crossing |= cross;
            StopRoutine(routine);
        }
        fades.Clear();
        if (crossing)
            fadeMusicAudioSource.Stop();
    }
}
