using Kelvo.Packer.Checks;
using Kelvo.Packer.Sources;
using YamlDotNet.RepresentationModel;

namespace Kelvo.Packer.Sound;

/// <summary>
/// A sound described in text (a ".sound.yaml" source): voices, each a wave form playing a line of notes, one note
/// a beat. The packer renders it into a wave file, so short sounds and looping music need no recording.
/// </summary>
public sealed record SoundScore(int Rate, float Length, float Volume, IReadOnlyList<SoundVoice> Voices)
{
    /// <summary>The score of a source file, or null with its faults reported.</summary>
    public static SoundScore? Read(string path, string file, Problems problems)
    {
        if (YamlSource.Load(path, file, problems) is not { } map)
            return null;
        var reader = new ScoreReader(file, problems);
        reader.Keys(map, "rate", "length", "volume", "voices");
        var rate = (int)reader.Number(map, "rate", 22050, 8000, 48000);
        var length = reader.Number(map, "length", 0, 0, 60);
        var volume = reader.Number(map, "volume", 0.7f, 0, 1);
        var voices = new List<SoundVoice>();
        if (YamlSource.Child(map, "voices") is YamlSequenceNode list && list.Children.Count > 0)
        {
            foreach (var v in list.Children)
            {
                if (v is YamlMappingNode voice)
                    voices.Add(reader.Voice(voice));
                else
                    reader.Fault(v, "a voice is a map of wave, notes, beat, volume, attack, decay and release");
            }
        }
        else
        {
            reader.Fault(map, "a sound needs 'voices': a list of at least one voice");
        }
        return reader.Failed ? null : new SoundScore(rate, length, volume, voices);
    }

    /// <summary>Seconds: the given length, else the longest voice.</summary>
    public float Seconds => Length > 0 ? Length : Voices.Max(v => v.Notes.Count * v.Beat);
}

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>One note: the pitch at its start and at its end (a glide when they differ); 0 is a rest.</summary>
public readonly record struct Note(float From, float To);

/// <summary>A voice: a wave form, its notes one beat each, and the envelope every note gets.</summary>
public sealed record SoundVoice(Wave Wave, IReadOnlyList<Note> Notes, float Beat, float Volume, float Attack, float Decay, float Release);
