namespace Kelvo.Client.Sound;

// Effects: overlapping one-shots, one looping sound, and numbered channels where a sound can cut the one before.
public sealed partial class AudioManager
{
    /// <summary>Plays the clip of n on the loop source at the effect volume times v, ending the loop before.</summary>
    public void PlayEffectLoop(string n, float v)
    {
        if (GetAudioClip(n) is not { } clip)
            return;
        var source = effectLoopAudioSource;
        source.Stop();
        source.Loop = true;
        source.Pitch = 1;
        source.Volume = EffectVolume * v;
        source.Clip = clip;
        source.Play();
    }

    public void StopEffectLoop() => effectLoopAudioSource.Stop();

    /// <summary>Plays the clip of n once at the effect volume times v, over any one-shots still sounding.</summary>
    public void PlayEffect(string n, float v)
    {
        if (GetAudioClip(n) is not { } clip)
            return;
        var source = effectOneShotAudioSource;
        source.Pitch = 1;
        // Each one-shot carries its own level, so a new one leaves those still sounding as they were.
        source.Volume = 1;
        var level = EffectVolume * v;
        source.PlayOneShot(clip, float.IsFinite(level) ? Math.Clamp(level, 0f, 1f) : 0f);
    }

    /// <summary>Stops every one-shot.</summary>
    public void StopEffect() => effectOneShotAudioSource.Stop();

    /// <summary>
    /// Plays the clip of n on channel ch, cutting what the channel plays, unless that still sounds and level is
    /// below the level of the last channel effect started on any channel. An idle channel always plays.
    /// </summary>
    public void PlayEffectStopPrev(string n, float v, int ch, int effectLevel)
    {
        if (GetAudioClip(n) is not { } clip)
            return;
        if (!effectAudioSources.TryGetValue(ch, out var source) || !source.IsAlive)
            effectAudioSources[ch] = source = NewSource();
        if (source.IsPlaying && effectLevel < this.effectLevel)
            return;
        this.effectLevel = effectLevel;
        source.Stop();
        source.Pitch = 1;
        source.Volume = EffectVolume * v;
        source.Clip = clip;
        source.Play();
    }
}
