using BenchmarkDotNet.Attributes;
using Kelvo.Engine;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Bench.Audio;

/// <summary>
/// One mixer block (512 frames, 10.7 ms of sound) of 32 voices that all resample, and of one streamed piece of
/// five-minute music. Real time divided by the mean is how much faster than real time the mixer runs.
/// </summary>
[MemoryDiagnoser]
public class MixBench
{
    readonly float[] block = new float[AudioMixer.BlockFrames * 2];
    Game? game;

    [Params("32 voices", "streamed music")]
    public string Load = "";

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "kelvo-bench-" + Environment.ProcessId);
        game = new Game(new GameOptions { ContentPath = data, DataPath = data, Clock = new ManualClock() });
        Kelvo.Engine.Core.Log.SetSink(null);
        if (Load == "32 voices")
        {
            for (var v = 0; v < 32; v++)
                Play(Tone(220 + 20 * v, v % 2 == 0 ? 44100 : 22050, 1 + v % 2), 0.9f + v * 0.01f);
        }
        else
        {
            var before = GC.GetTotalMemory(forceFullCollection: true);
            var music = AudioClip.Load("music", File.ReadAllBytes(MusicFile()))!;
            Play(music, 1f);
            for (var i = 0; i < 1000; i++) // ten seconds in, so the reader holds its working state
                AudioMixer.Render(block);
            var held = GC.GetTotalMemory(forceFullCollection: true) - before;
            Console.WriteLine($"// five minutes of music ({music.Length:F0} s, streamed: {music.IsStreamed}) holds {held / 1048576.0:F2} MB");
            GC.KeepAlive(music);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void MixOneBlock() => AudioMixer.Render(block);

    static void Play(AudioClip clip, float pitch)
    {
        var source = new SceneObject("voice").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Pitch = pitch;
        source.Volume = 0.1f;
        source.Play();
    }

    static AudioClip Tone(float hz, int rate, int channels)
    {
        var samples = new float[rate * channels];
        for (var i = 0; i < rate; i++)
        {
            for (var c = 0; c < channels; c++)
                samples[i * channels + c] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / rate);
        }
        return AudioClip.Create($"tone{hz}", samples, channels, rate);
    }

    // Found beside the source: the benchmark runs from a build folder of its own.
    static string MusicFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "bench", "Kelvo.Bench", "Audio", "five-minutes.ogg");
            if (File.Exists(file))
                return file;
        }
        throw new FileNotFoundException("five-minutes.ogg was not found above " + AppContext.BaseDirectory);
    }
}
