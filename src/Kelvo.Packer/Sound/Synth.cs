namespace Kelvo.Packer.Sound;

/// <summary>
/// Renders a score into mono samples. Each note rises over its attack, falls with its decay, and fades out over its
/// release before the next begins, so notes never click and a piece that ends on a faded note loops cleanly.
/// The same score always gives the same samples: the noise comes from a fixed seed.
/// </summary>
public static class Synth
{
    public static float[] Render(SoundScore score)
    {
        var frames = Math.Max(1, (int)MathF.Round(score.Seconds * score.Rate));
        var mix = new float[frames];
        foreach (var voice in score.Voices)
            AddVoice(mix, voice, score.Rate);
        var peak = mix.Max(MathF.Abs);
        if (peak > 0)
        {
            var gain = score.Volume / peak;
            for (var i = 0; i < mix.Length; i++)
                mix[i] *= gain;
        }
        return mix;
    }

    static void AddVoice(float[] mix, SoundVoice voice, int rate)
    {
        var noise = 0x2545F491u;
        var beatFrames = (int)MathF.Round(voice.Beat * rate);
        var phase = 0.0;
        for (var n = 0; n < voice.Notes.Count; n++)
        {
            var note = voice.Notes[n];
            var start = n * beatFrames;
            if (note.From <= 0)
                continue;
            for (var k = 0; k < beatFrames && start + k < mix.Length; k++)
            {
                var t = (float)k / rate;
                var along = (float)k / beatFrames;
                // A glide moves evenly in pitch, not in Hz, as a sung or bent note does.
                var hz = note.From * MathF.Pow(note.To / note.From, along);
                phase += hz / rate;
                phase -= Math.Floor(phase);
                var level = Envelope(voice, t, (float)(beatFrames - k) / rate);
                mix[start + k] += voice.Volume * level * Shape(voice.Wave, (float)phase, ref noise);
            }
        }
    }

    static float Envelope(SoundVoice v, float sinceStart, float untilEnd)
    {
        var level = v.Attack > 0 ? MathF.Min(1, sinceStart / v.Attack) : 1;
        if (v.Decay > 0)
            level *= MathF.Exp(-MathF.Max(0, sinceStart - v.Attack) / v.Decay);
        if (v.Release > 0)
            level *= MathF.Min(1, untilEnd / v.Release);
        return level;
    }

    static float Shape(Wave wave, float phase, ref uint noise)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(2 * MathF.PI * phase);
            case Wave.Triangle:
                return 1 - 4 * MathF.Abs(phase - 0.5f);
            case Wave.Square:
                return phase < 0.5f ? 0.6f : -0.6f;
            case Wave.Saw:
                return 0.7f * (2 * phase - 1);
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return noise / (float)uint.MaxValue * 2 - 1;
        }
    }
}
