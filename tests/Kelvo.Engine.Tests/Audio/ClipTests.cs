/*
 * Checks how sound files become clips: the decoding of wave data, the choice between holding a
 * clip's samples and streaming them, and the handling of damaged input. Wave input is generated by
 * Tones, so decoded samples can be compared with the values that went in, while Ogg input comes
 * from fixture files. The streaming test also plays a clip through AudioMixer into a CaptureDevice
 * and measures the tone that comes out. Load failures show as a null clip and a message in
 * game.Errors.
 */
using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Audio;

public sealed class ClipTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(8, false, 1, 8000)]
    [InlineData(16, false, 2, 44100)]
    [InlineData(24, false, 1, 96000)]
    [InlineData(32, false, 2, 22050)]
    [InlineData(32, true, 2, 48000)]
    public void Wave_files_of_every_common_shape_decode_to_their_samples(int bits, bool isFloat, int channels, int rate)
    {
        var samples = Tones.Sine(300, 0.25f, rate, channels, 0.8f);
        var clip = AudioClip.Load("w", Tones.Wav(samples, channels, rate, bits, isFloat));
        Assert.NotNull(clip);
        // Samples counts per channel while the array interleaves channels, hence the division:
        // 0.25 s at 44100 Hz is 11025 samples for each of two channels.
        Assert.Equal((channels, rate, samples.Length / channels), (clip.Channels, clip.Frequency, (int)clip.Samples));
        Assert.Equal(0.25f, clip.Length, 3);
        // One step of 8-bit sound is 1/128, about 0.008, so rounding alone needs the wider limit;
        // a 16-bit step is about 0.00003.
        var tolerance = bits == 8 ? 1 / 100f : 1 / 10000f;
        for (var i = 0; i < samples.Length; i++)
            Assert.InRange(clip.Held![i] - samples[i], -tolerance, tolerance);
    }

    [Fact]
    public void A_short_ogg_is_held_and_a_long_one_streams_as_it_plays()
    {
        var shortClip = AudioClip.Load("short", File.ReadAllBytes(Tones.Fixture("tone-short.ogg")))!;
        Assert.False(shortClip.IsStreamed);
        Assert.Equal((2, 44100), (shortClip.Channels, shortClip.Frequency));
        Assert.Equal(0.5f, shortClip.Length, 2);

        var longClip = AudioClip.Load("long", File.ReadAllBytes(Tones.Fixture("tone-long.ogg")))!;
        Assert.True(longClip.IsStreamed);
        Assert.Equal((1, 22050), (longClip.Channels, longClip.Frequency));
        Assert.Equal(12f, longClip.Length, 1);
    }

    [Fact]
    public void A_streamed_clip_plays_seeks_and_loops()
    {
        var device = new CaptureDevice();
        AudioMixer.Device = device;
        var s = new SceneObject("music").AddComponent<AudioSource>();
        s.Clip = AudioClip.Load("long", File.ReadAllBytes(Tones.Fixture("tone-long.ogg")));
        s.Loop = true;
        // Half a second before the end of the 12 s clip. Ten frames of 0.01 s lead to 11.6, and
        // the next fifty pass the end and wrap to 0.1.
        s.Time = 11.5f;
        s.Play();
        game.Frames(10, 0.01f);
        Assert.Empty(game.Errors);
        Assert.InRange(s.Time, 11.59f, 11.61f);
        // 440 Hz over 50 ms is 22 whole cycles; the file holds a sine of amplitude one half.
        Assert.InRange(Tones.Level(device.Samples, device.Frames - 2400, 2400, 440), 0.45f, 0.55f);
        game.Frames(50, 0.01f);
        Assert.InRange(s.Time, 0.09f, 0.11f);
        Assert.True(s.IsPlaying);
        Assert.InRange(Tones.Level(device.Samples, device.Frames - 2400, 2400, 440), 0.45f, 0.55f);
        s.Time = 6f;
        // Five frames are 50 ms, exactly the 2400 output frames measured, so the level is read
        // from sound made after the seek.
        game.Frames(5, 0.01f);
        Assert.InRange(Tones.Level(device.Samples, device.Frames - 2400, 2400, 440), 0.45f, 0.55f);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = Tones.Wav(Tones.Sine(300, 0.1f, 8000), 1, 8000, 16);
        var adpcm = (byte[])good.Clone();
        // In a plain wave header the format tag is at byte 20 and the channel count at byte 22,
        // both little-endian, so changing the low byte is enough.
        adpcm[20] = 2;
        var surround = (byte[])good.Clone();
        surround[22] = 6;
        var ogg = File.ReadAllBytes(Tones.Fixture("tone-short.ogg"));
        return new TheoryData<string, byte[]>
        {
            { "unknown sound format", [1, 2, 3, 4, 5] },
            { "unknown sound format", [] },
            { "no data chunk", good[..36] },
            { "sample format 2", adpcm },
            { "6 channels", surround },
            { "not a readable Ogg Vorbis stream", [.. ogg[..40], .. new byte[200]] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_a_logged_load_failure(string expected, byte[] file)
    {
        Assert.Null(AudioClip.Load("broken", file));
        var error = Assert.Single(game.Errors);
        Assert.Contains("audio clip broken", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_truncated_data_chunk_keeps_what_arrived()
    {
        var file = Tones.Wav(Tones.Sine(300, 0.1f, 8000), 1, 8000, 16);
        var clip = AudioClip.Load("cut", file[..^100]);
        // The 100 missing bytes are 50 samples of 16-bit mono, so 750 of the 800 remain although
        // the header announces more.
        Assert.Equal(800 - 50, clip!.Samples);
    }
}
