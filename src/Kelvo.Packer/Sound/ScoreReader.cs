/*
 * Turns the YAML of a score into voices and notes. A fault does not stop the reading: it is
 * recorded, a fallback takes the place of the bad value, and the rest is still checked, so one run
 * reports several faults. Voice therefore returns a result even from bad input, and the caller
 * must consult Failed before using it.
 */
using System.Globalization;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Sources;
using YamlDotNet.RepresentationModel;

namespace Kelvo.Packer.Sound;

/// <summary>Reads the parts of a score, reporting each fault with its line.</summary>
internal sealed class ScoreReader(string file, Problems problems)
{
    static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>
    /// Covers only faults raised through this reader, whereas the Problems it writes to may be
    /// shared, and it is not reset once set.
    /// </summary>
    public bool Failed { get; private set; }

    public void Fault(YamlNode at, string message)
    {
        problems.Add(file, (int)at.Start.Line, message);
        Failed = true;
    }

    /// <summary>
    /// Names are compared case-sensitively, and a key that is not a plain scalar counts as unknown.
    /// </summary>
    public void Keys(YamlMappingNode map, params string[] known)
    {
        foreach (var k in map.Children.Keys)
        {
            if (k is not YamlScalarNode { Value: { } name } || !known.Contains(name))
                Fault(k, $"unknown key '{k}'; expected {string.Join(", ", known)}");
        }
    }

    /// <summary>
    /// Both bounds are inclusive, and NaN fails the comparisons. A missing key yields the fallback
    /// silently, a bad value yields it with a fault: "beat: 0" is below 0.005, so it is reported
    /// and 0.25 is returned.
    /// </summary>
    public float Number(YamlMappingNode map, string key, float fallback, float min, float max)
    {
        if (YamlSource.Child(map, key) is not { } node)
            return fallback;
        if (node is YamlScalarNode { Value: { } text }
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        Fault(node, $"'{key}' must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    public SoundVoice Voice(YamlMappingNode map)
    {
        // This list must name each key read below, or a valid score would be faulted.
        Keys(map, "wave", "notes", "beat", "volume", "attack", "decay", "release");
        var wave = Wave.Sine;
        if (YamlSource.Child(map, "wave") is { } w && (w is not YamlScalarNode { Value: { } name } || !Enum.TryParse(name, true, out wave)))
            Fault(w, $"'wave' must be one of {string.Join(", ", Enum.GetNames<Wave>().Select(n => n.ToLowerInvariant()))}");
        var notes = new List<Note>();
        // Missing, blank or non-scalar notes fault the whole voice, while a bad token faults only
        // itself and the remaining tokens are still read.
        if (YamlSource.Child(map, "notes") is YamlScalarNode { Value: { } line } notesNode && line.Trim().Length > 0)
        {
            foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (ParseNote(token) is { } note)
                    notes.Add(note);
                else
                    Fault(notesNode, $"'{token}' is not a note: write a name and octave (A4, C#5), a pitch in Hz, - for a rest, or two pitches joined by > for a glide");
            }
        }
        else
        {
            Fault(map, "a voice needs 'notes': note names (A4, C#5), pitches in Hz or - for rests, separated by spaces");
        }
        return new SoundVoice(wave, notes, Number(map, "beat", 0.25f, 0.005f, 60), Number(map, "volume", 1, 0, 1),
            Number(map, "attack", 0.005f, 0, 10), Number(map, "decay", 0, 0, 60), Number(map, "release", 0.02f, 0, 10));
    }

    /// <summary>
    /// A rest is a note with both pitches 0, and a steady note has two equal ones. "A4&gt;A5"
    /// glides from 440 to 880 Hz; an empty side, as in "A4&gt;", has no pitch and makes the token
    /// invalid.
    /// </summary>
    static Note? ParseNote(string token)
    {
        if (token == "-")
            return new Note(0, 0);
        var parts = token.Split('>');
        if (parts.Length > 2)
            return null;
        var from = Pitch(parts[0]);
        var to = parts.Length == 2 ? Pitch(parts[1]) : from;
        return from is > 0 && to is > 0 ? new Note(from.Value, to.Value) : null;
    }

    // Equal temperament from A4 = 440 Hz.
    static float? Pitch(string s)
    {
        // A token that parses as a number is taken as Hz and is not tried as a name, so one
        // outside 20 to 20000 is rejected here.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var hz))
            return hz is >= 20 and <= 20000 ? hz : null;
        // The index i counts semitones above C, so A is 9. For C5, i is 0 and the exponent is 1 -
        // 9/12 = 0.25, giving about 523.25 Hz. Only digits may follow the name, which limits
        // octaves to 0 to 8 and rules out flats: Db4 has to be written C#4.
        for (var i = Names.Length - 1; i >= 0; i--)
        {
            if (s.Length > Names[i].Length && s.StartsWith(Names[i], StringComparison.OrdinalIgnoreCase)
                && (Names[i].Length == 2 || s[1] != '#')
                && int.TryParse(s[Names[i].Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var octave) && octave <= 8)
                return 440f * MathF.Pow(2, (octave - 4) + (i - 9) / 12f);
        }
        return null;
    }
}
