/*
 * Makes audio whose samples follow from a formula, so that tests can compare against known
 * numbers. Sine fills an interleaved array and SineClip wraps it in an AudioClip, while Wav turns
 * such an array into the bytes of a wave file in memory. Level passes measuring on to AudioMeter,
 * and Fixture points to files beside the test binaries.
 */
using System.Text;
using Kelvo.Engine.Audio;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Audio;

/// <summary>Sounds made for the tests, and wave files of them.</summary>
internal static class Tones
{
    public static float[] Sine(float hz, float seconds, int rate, int channels = 1, float amplitude = 0.5f)
    {
        // The cast drops a partial frame: 0.001 s at 22050 Hz is 22.05, giving 22 frames.
        var frames = (int)(seconds * rate);
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            // Channels of a frame get the same value side by side: in stereo, frame 3 fills
            // indices 6 and 7.
            for (var c = 0; c < channels; c++)
                data[i * channels + c] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        }
        return data;
    }

    public static AudioClip SineClip(float hz, float seconds = 1f, int rate = 48000, int channels = 1, float amplitude = 0.5f) =>
        AudioClip.Create($"sine{hz}", Sine(hz, seconds, rate, channels, amplitude), channels, rate);

    public static AudioClip Constant(float value, float seconds = 1f) =>
        AudioClip.Create("dc", Enumerable.Repeat(value, (int)(seconds * 48000)).ToArray(), 1, 48000);

    /// <summary>The amplitude of one frequency in a stretch of one channel of interleaved stereo.</summary>
    public static float Level(IReadOnlyList<float> stereo, int firstFrame, int frames, float hz, int channel = 0) =>
        AudioMeter.Level(stereo, firstFrame, frames, hz, channel);

    /// <summary>A wave file of the given samples, stored as PCM of a width or as 32-bit float.</summary>
    public static byte[] Wav(float[] samples, int channels, int rate, int bits, bool isFloat = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var data = samples.Length * bits / 8;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36.
        w.Write(36 + data);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        // Format tag 3 means IEEE float and 1 means integer PCM.
        w.Write((short)(isFloat ? 3 : 1));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data);
        foreach (var s in samples)
        {
            switch (bits, isFloat)
            {
                case (32, true): w.Write(s); break;
                // 8-bit PCM is unsigned around 128: -1 gives 0, 0 gives 128, and 1 gives 256,
                // which is clamped to 255.
                case (8, _): w.Write((byte)Math.Clamp(MathF.Round(s * 128 + 128), 0, 255)); break;
                case (16, _): w.Write((short)MathF.Round(s * 32767)); break;
                case (24, _):
                    var v = (int)MathF.Round(s * 8388607);
                    // Three bytes, lowest first, as wave files are little-endian; the casts keep
                    // the low 8 bits.
                    w.Write((byte)v); w.Write((byte)(v >> 8)); w.Write((byte)(v >> 16));
                    break;
                // Computed in double, because a float would round 2147483647 up to a value that
                // int cannot hold.
                default: w.Write((int)Math.Round(s * 2147483647.0)); break;
            }
        }
        return ms.ToArray();
    }

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);
}
