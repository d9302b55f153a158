/*
 * Checks sounds written as text in two ways. Score and Synth.Render turn a description straight
 * into samples, whose pitch and loudness Level then measures. The other way goes through
 * Packer.Pack, to see a description become a clip, or its faults become problems that carry the
 * file's line.
 */
using Kelvo.Engine.Assets;
using Kelvo.Engine.Audio;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Sound;
using Kelvo.Testing;

namespace Kelvo.Packer.Tests;

/// <summary>Sounds described in text: rendered at pack time into clips, with their faults reported by line.</summary>
public sealed class SynthTests : IDisposable
{
    readonly ContentFixture src = new();

    public void Dispose() => src.Dispose();

    /// <summary>
    /// Reads a description through a temporary file, since SoundScore.Read takes a path;
    /// "x.sound.yaml" is the name handed over beside it. A problem in the text fails the test here,
    /// before a score is returned.
    /// </summary>
    static SoundScore Score(string text)
    {
        var path = Path.GetTempFileName();
        File.WriteAllText(path, text);
        var problems = new Problems();
        var score = SoundScore.Read(path, "x.sound.yaml", problems);
        File.Delete(path);
        Assert.Empty(problems.Lines);
        return score!;
    }

    // The amplitude of one frequency in a stretch of samples at a rate.
    static double Level(float[] s, int from, int count, double hz, int rate)
    {
        // Correlates the samples with a cosine and a sine, so the phase of the tone does not
        // matter. The factor 2 / count makes a pure tone of amplitude 0.5 come out near 0.5, while
        // another pitch averages out towards 0.
        double re = 0, im = 0;
        for (var i = 0; i < count; i++)
        {
            re += s[from + i] * Math.Cos(2 * Math.PI * hz * i / rate);
            im += s[from + i] * Math.Sin(2 * Math.PI * hz * i / rate);
        }
        return 2 * Math.Sqrt(re * re + im * im) / count;
    }

    [Fact]
    public void Notes_rests_and_glides_sound_at_their_pitches_and_every_note_starts_and_ends_silent()
    {
        var score = Score("""
            rate: 8000
            volume: 0.5
            voices:
              - wave: sine
                beat: 0.5
                notes: A4 - 200>400 C#5
                attack: 0.01
                release: 0.02
            """);
        var s = Synth.Render(score);
        // Four entries, the rest among them, of 0.5 s at 8000 samples a second: 4 × 4000 = 16000.
        // Each entry therefore starts at a multiple of 4000.
        Assert.Equal(16000, s.Length);
        Assert.Equal(0.5f, s.Max(MathF.Abs), 3);
        // The stretch from 800 to 2800 lies inside the first note, past its attack of 80 samples
        // and before its release of 160, so the level is steady. A4 is 440 Hz, and 554.37 Hz is
        // the C#5 of the last note, which must not be heard yet.
        Assert.InRange(Level(s, 800, 2000, 440, 8000), 0.4, 0.55);
        Assert.True(Level(s, 800, 2000, 554.37, 8000) < 0.05);
        Assert.All(s[4000..8000], v => Assert.Equal(0f, v));
        // The glide rises from 200 Hz to 400 Hz across its beat.
        Assert.True(Level(s, 8000, 400, 200, 8000) > 3 * Level(s, 8000, 400, 400, 8000));
        // The last 400 samples of the glide, which ends at 12000.
        Assert.True(Level(s, 11600, 400, 400, 8000) > 3 * Level(s, 11600, 400, 200, 8000));
        Assert.InRange(Level(s, 12800, 2000, 554.37, 8000), 0.4, 0.55);
        // The first and last sample of each of the three sounding entries. A jump there would be
        // heard as a click.
        foreach (var edge in new[] { 0, 3999, 8000, 11999, 12000, 15999 })
            Assert.True(Math.Abs(s[edge]) < 0.02f, $"sample {edge} is {s[edge]}");
        // Rendering is deterministic, noise included.
        var noisy = Score("voices:\n  - wave: noise\n    notes: \"100\"\n");
        Assert.Equal(Synth.Render(noisy), Synth.Render(noisy));
    }

    [Fact]
    public void A_described_sound_packs_into_a_clip_and_a_faulty_description_fails_the_pack_with_its_line()
    {
        src.Write("bundles/sounds/beep.sound.yaml", """
            rate: 22050
            length: 1.5
            voices:
              - wave: triangle
                beat: 0.25
                notes: C4 E4 G4
            """);
        var output = src.NewOutput();
        Assert.True(Packer.Pack(src.Root, output));
        using (new TestGame(output))
        {
            var clip = AssetBundle.LoadFromFile(Path.Combine(output, "616e64726f6964", BundleNames.FileName("sounds")))!.LoadAsset<AudioClip>("beep")!;
            // Three notes of 0.25 s fill only 0.75 s; the clip lasts 1.5 s because the
            // description's own length decides.
            Assert.Equal((1, 22050, 1.5f), (clip.Channels, clip.Frequency, clip.Length));
        }

        src.Write("bundles/sounds/beep.sound.yaml", """
            rate: 22050
            tempo: 3
            voices:
              - wave: organ
                notes: C4 H4 30000 A4>B4>C5
            """);
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, src.NewOutput()));
        Assert.Contains(e.Problems, p => p.StartsWith("bundles/sounds/beep.sound.yaml:2:") && p.Contains("unknown key 'tempo'"));
        Assert.Contains(e.Problems, p => p.Contains(":4:") && p.Contains("'wave' must be one of sine, triangle"));
        foreach (var bad in new[] { "'H4'", "'30000'", "'A4>B4>C5'" })
            Assert.Contains(e.Problems, p => p.Contains(":5:") && p.Contains(bad + " is not a note"));
        Assert.DoesNotContain(e.Problems, p => p.Contains("'C4'"));

        src.Write("bundles/sounds/beep.sound.yaml", "rate: 22050\n");
        e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, src.NewOutput()));
        Assert.Contains(e.Problems, p => p.Contains("beep.sound.yaml") && p.Contains("needs 'voices'"));
    }
}
