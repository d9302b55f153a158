/*
 * Lays out a 44-byte RIFF header and then the samples in memory, clamping each sample to -1..1
 * before scaling so that none wraps round in 16 bits.
 */
namespace Kelvo.Packer.Sound;

/// <summary>Writes mono samples as a 16-bit PCM wave file, the plainest form every decoder reads.</summary>
public static class WaveFile
{
    public static byte[] Mono16(float[] samples, int rate)
    {
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        var data = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples make 200 data bytes and a size of 236.
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767));
        w.Flush();
        return ms.ToArray();
    }
}
