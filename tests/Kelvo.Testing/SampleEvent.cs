using System.Globalization;

namespace Kelvo.Testing;

/// <summary>
/// What the sample's screens report happened, through its "where" module: "[event] NAME ARG ...", a name of dotted
/// words and what it concerns. What plays or times the sample waits for these, so the game's other lines are free
/// to say what they like.
/// </summary>
public static class SampleEvent
{
    public const string Prefix = "[event] ";

    /// <summary>The line that reports the event: <c>Line("city.opened", "Millbrook")</c> is "[event] city.opened Millbrook".</summary>
    public static string Line(string name, params object[] args)
    {
        var line = Prefix + name;
        foreach (var a in args)
            line += " " + Convert.ToString(a, CultureInfo.InvariantCulture);
        return line;
    }

    /// <summary>Whether a line of the log reports the event, whatever it concerns.</summary>
    public static bool Is(string line, string name)
    {
        var at = line.IndexOf(Prefix + name, StringComparison.Ordinal);
        if (at < 0)
            return false;
        var end = at + Prefix.Length + name.Length;
        return end == line.Length || line[end] == ' ';
    }
}
