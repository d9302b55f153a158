using Kelvo.Client.Sound;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The sample's own music, as packed, played by the sound manager into the real SDL device on SDL's disk driver,
/// which records what would reach the speakers.
/// </summary>
public sealed class SampleSoundTests : IDisposable
{
    readonly DiskSpeaker speaker = new();
    readonly TestGame game = new(SampleContent.Folder);

    public void Dispose()
    {
        game.Dispose();
        speaker.Dispose();
    }

    [Fact]
    public void The_launcher_music_of_the_sample_is_heard_through_the_device()
    {
        var device = speaker.Open();

        var sounds = AssetBundle.LoadFromFile(Path.Combine(SampleContent.Folder, "616e64726f6964", BundleNames.FileName("sounds")));
        Assert.NotNull(sounds);
        var holder = new SceneObject("AudioManager");
        var manager = holder.AddComponent<AudioManager>();
        manager.avController = holder.AddComponent<AudioVolumeController>();
        manager.fadeTime = 0; // heard at full volume from the first sample
        holder.AddComponent<AudioClipPrefab>().audioClips = [sounds.LoadAsset<AudioClip>("music_launcher")];
        manager.AddClips(holder);
        manager.PlayMusic("music_launcher");
        // A second and a half: the device plays silence by the real clock until the game's first frames reach it,
        // which a busy machine can hold up for most of a second, and the measure needs 0.21 s after the music starts.
        var samples = speaker.Record(game, device, seconds: 1.5f);
        Assert.Empty(game.Errors);

        var first = Array.FindIndex(samples, s => Math.Abs(s) > 0.001f) / 2;
        Assert.True(first >= 0, "the recording is silent");
        Assert.True(first + 480 + 9600 <= samples.Length / 2, $"the music began {first} frames into a recording of {samples.Length / 2}");
        // The music opens on C4 over C3; a pitch outside the chord is hardly there.
        var c4 = AudioMeter.Level(samples, first + 480, 9600, 261.63f);
        var c3 = AudioMeter.Level(samples, first + 480, 9600, 130.81f, channel: 1);
        var outside = AudioMeter.Level(samples, first + 480, 9600, 370f);
        Assert.True(c4 > 0.1f && c3 > 0.05f, $"C4 {c4}, C3 {c3}");
        Assert.True(outside < c4 / 5, $"F#4 {outside} beside C4 {c4}");
    }
}
