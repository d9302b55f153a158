/*
 * Puts sound files into the fixture's sounds bundle, packs it, and checks which of them become
 * audio clips and which stop the pack. The wave files are built in memory: MonoHeader writes the
 * header, and Wav and FloatWav add the samples behind it. The size a header claims is passed apart
 * from the real size, so a test can make the two disagree.
 */
using Kelvo.Engine.Assets;
using Kelvo.Engine.Audio;
using Kelvo.Packer.Checks;
using Kelvo.Testing;

namespace Kelvo.Packer.Tests;

public sealed class SoundTests : IDisposable
{
    readonly ContentFixture src = new();

    public void Dispose() => src.Dispose();

    // A second of 16-bit mono silence at 22050 Hz, written the way any sound editor would.
    static byte[] Wav()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        const int frames = 22050;
        // 22050 frames of 2 bytes are 44100 bytes, and at 22050 frames a second they last the one
        // second that the clip's length is checked against.
        MonoHeader(w, format: 1, rate: 22050, bits: 16, bytes: frames * 2, claimed: frames * 2);
        w.Write(new byte[frames * 2]);
        return ms.ToArray();
    }

    [Fact]
    public void Wave_files_become_audio_clips_and_unplayable_sounds_fail_the_pack()
    {
        var path = Path.Combine(src.Root, "bundles", "sounds", "click.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Wav());
        var output = src.NewOutput();
        Assert.True(Packer.Pack(src.Root, output));
        using (var game = new TestGame(output))
        {
            var clip = AssetBundle.LoadFromFile(Path.Combine(output, "616e64726f6964", BundleNames.FileName("sounds")))!.LoadAsset<AudioClip>("click")!;
            Assert.Equal((1, 22050, 1f), (clip.Channels, clip.Frequency, clip.Length));
        }

        // The good click.wav is still in the folder, so the one bad file is enough to fail the
        // whole pack.
        src.Write("bundles/sounds/theme.ogg", "not really a sound");
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, src.NewOutput()));
        Assert.Contains(e.Problems, p => p.Contains("bundles/sounds/theme.ogg") && p.Contains("not a sound that can be played"));
    }

    // The header of a mono wave file (format 1 integer, 3 float) whose data holds the given bytes and claims to hold
    // as many as the caller says.
    static void MonoHeader(BinaryWriter w, short format, int rate, short bits, int bytes, uint claimed)
    {
        w.Write("RIFF"u8);
        // The RIFF size counts what follows it: 4 bytes of "WAVE", 24 of the format chunk and 8 of
        // the data chunk's header make 36, plus the samples. It uses the real byte count, so a
        // false claim stands in the data chunk alone.
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second, then bytes per frame: 22050 Hz at 16 bits gives 44100 and 2.
        w.Write(rate * bits / 8);
        w.Write((short)(bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(claimed);
    }

    // A float wave file of four samples, the third given by the caller, with the data size the caller claims.
    static byte[] FloatWav(float third, uint? claimed = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // Four floats of 4 bytes are the 16 bytes given here, and also the claim when the caller
        // makes none.
        MonoHeader(w, format: 3, rate: 8000, bits: 32, bytes: 16, claimed: claimed ?? 16u);
        foreach (var v in new[] { 0f, 0.5f, third, -0.5f })
            w.Write(v);
        return ms.ToArray();
    }

    /// <summary>
    /// The first value picks the bytes built in the test, the second is the reason expected after
    /// the file name. Samples are counted from 0, so the third one, which FloatWav takes from its
    /// caller, is reported as sample 2.
    /// </summary>
    public static TheoryData<string, string> Unwhole => new()
    {
        { "cut", "its data chunk claims 16 bytes, but only 8 follow" },
        { "4 GB", "its data chunk claims 4294967295 bytes" },
        { "NaN", "sample 2 is not a number" },
        { "infinity", "sample 2 is not a number" },
    };

    [Theory]
    [MemberData(nameof(Unwhole))]
    public void A_wave_source_that_is_cut_short_claims_too_much_or_holds_no_numbers_fails_the_pack(string kind, string expected)
    {
        // Cutting 8 bytes off the end leaves two of the four samples behind a header that still
        // claims 16 bytes. The last arm serves the "infinity" row.
        var bytes = kind switch
        {
            "cut" => FloatWav(0)[..^8],
            "4 GB" => FloatWav(0, uint.MaxValue),
            "NaN" => FloatWav(float.NaN),
            _ => FloatWav(float.PositiveInfinity),
        };
        var path = Path.Combine(src.Root, "bundles", "sounds", "bad.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, src.NewOutput()));
        Assert.Contains(e.Problems, p => p.StartsWith("bundles/sounds/bad.wav: not a whole wave file: " + expected, StringComparison.Ordinal));
    }
}
