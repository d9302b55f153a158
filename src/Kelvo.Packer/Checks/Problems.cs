namespace Kelvo.Packer.Checks;

/// <summary>Everything wrong with the sources, each with its file and line, in the order found.</summary>
public sealed class Problems
{
    readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public bool Any => lines.Count > 0;

    public void Add(string file, int line, string message) =>
        lines.Add(line > 0 ? $"{file}:{line}: {message}" : $"{file}: {message}");
}

/// <summary>Thrown when sources are wrong; the message lists every problem.</summary>
public sealed class PackException(IReadOnlyList<string> problems)
    : Exception(string.Join(Environment.NewLine, problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
