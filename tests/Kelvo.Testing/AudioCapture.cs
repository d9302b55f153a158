using Kelvo.Engine.Audio;

namespace Kelvo.Testing;

/// <summary>Keeps every block the mixer hands over.</summary>
public sealed class CaptureDevice : IAudioDevice
{
    public List<float> Samples { get; } = [];

    public int Frames => Samples.Count / 2;

    public void Write(ReadOnlySpan<float> stereo)
    {
        foreach (var s in stereo)
            Samples.Add(s);
    }

    public void Dispose()
    {
    }
}

/// <summary>Reads what was mixed: the level of one frequency in a stretch of sound.</summary>
public static class AudioMeter
{
    /// <summary>The amplitude of one frequency in a stretch of one channel of interleaved stereo at the mixer's rate.</summary>
    public static float Level(IReadOnlyList<float> stereo, int firstFrame, int frames, float hz, int channel = 0)
    {
        double re = 0, im = 0;
        for (var i = 0; i < frames; i++)
        {
            var s = stereo[2 * (firstFrame + i) + channel];
            var a = 2 * Math.PI * hz * i / AudioMixer.OutputRate;
            re += s * Math.Cos(a);
            im += s * Math.Sin(a);
        }
        return (float)(2 * Math.Sqrt(re * re + im * im) / frames);
    }

    /// <summary>A sine tone made by the game, mono at the mixer's rate.</summary>
    public static AudioClip Sine(string name, float hz, float seconds = 1f, float amplitude = 0.5f)
    {
        var data = new float[(int)(seconds * AudioMixer.OutputRate)];
        for (var i = 0; i < data.Length; i++)
            data[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / AudioMixer.OutputRate);
        return AudioClip.Create(name, data, 1, AudioMixer.OutputRate);
    }
}
