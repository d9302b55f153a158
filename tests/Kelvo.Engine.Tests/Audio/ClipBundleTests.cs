/*
 * Checks that audio entries in a bundle load as clips by name, and that one damaged entry leaves
 * the others usable. The bundle is built and loaded in memory.
 */
using Kelvo.Engine.Assets;
using Kelvo.Engine.Assets.Bundles;
using Kelvo.Engine.Audio;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Audio;

public sealed class ClipBundleTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_bundle_gives_its_clips_and_a_damaged_one_fails_alone()
    {
        // 0.1 s at 8000 Hz gives the 800 samples expected below.
        var wav = Tones.Wav(Tones.Sine(300, 0.1f, 8000), 1, 8000, 16);
        var data = BundleFile.Write("sounds", [
            new BundleEntry("click", EntryKind.Audio, "", wav),
            new BundleEntry("music", EntryKind.Audio, "", File.ReadAllBytes(Tones.Fixture("tone-long.ogg"))),
            new BundleEntry("broken", EntryKind.Audio, "", [.. "RIFF"u8, 0, 0, 0, 0]),
        ]);
        var bundle = AssetBundle.LoadFromMemory(data, "sounds")!;
        var click = bundle.LoadAsset<AudioClip>("click")!;
        Assert.Equal(("click", 800L), (click.Name, click.Samples));
        Assert.True(bundle.LoadAsset<AudioClip>("music")!.IsStreamed);
        // Checked before "broken" is requested: neither opening the bundle nor loading its good
        // clips may report the damaged entry.
        Assert.Empty(game.Errors);
        Assert.Null(bundle.LoadAsset<AudioClip>("broken"));
        Assert.Contains(game.Errors, e => e.Contains("audio clip broken cannot be loaded: not a wave file"));
    }
}
