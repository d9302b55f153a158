using System.Security.Cryptography;
using System.Text;

namespace Kelvo.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record RunOptions
{
    public required string ContentPath { get; init; }

    public required string DataPath { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Headless { get; init; }

    /// <summary>Frames to run before ending; null runs until quit.</summary>
    public int? Frames { get; init; }

    /// <summary>A fixed frame time with no pacing; null paces to the target frame rate on the real clock.</summary>
    public float? Step { get; init; }

    /// <summary>Where the last frame goes as PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Stored settings written before the start, in order.</summary>
    public IReadOnlyList<(string Name, string Value)> Settings { get; init; } = [];

    /// <summary>
    /// The data folder of the game in a content folder: $XDG_DATA_HOME/kelvo (or ~/.local/share/kelvo), then the
    /// content folder's name and a digest of its full path. Each game keeps its own downloads and settings, so one
    /// played before never shadows one just packed.
    /// </summary>
    public static string DefaultDataPath(string contentPath)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentPath));
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(full)))[..8];
        return Path.Combine(root, "kelvo", $"{Path.GetFileName(full)}-{digest}");
    }

    /// <summary>"NAME=VALUE" with a name; null for anything else. The value may be empty and may hold "=".</summary>
    public static (string Name, string Value)? ParseSetting(string text)
    {
        var at = text.IndexOf('=', StringComparison.Ordinal);
        return at > 0 ? (text[..at], text[(at + 1)..]) : null;
    }

    /// <summary>"WxH" with both at least 1; null for anything else.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
            return (w, h);
        return null;
    }
}
