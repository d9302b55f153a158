using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// An error of the log as an exception for the crash-report agent. A script traceback in the message becomes its
/// stack, one frame per "in" line, so that the agent shows script frames as it shows its own.
/// </summary>
public sealed class BuglyCustomException : Exception
{
    public static readonly string[] StringDelimiters = ["\r", "\n"];

    public const string LuaFramePattern = @"^(?<file>.*?): in (?<what>.*)$";
    public const string LuaFunctionPattern = @"function '(?<name>[^']*)'";
    public const string LuaMainChunkPattern = @"main chunk";
    public const string LuaFileLinePattern = @"^(?<file>.*?):(?<line>\d+)$";

    const string Traceback = "stack traceback:";

    public readonly string stack;
    public readonly string msg;

    public BuglyCustomException(string message, string stackTrace)
        : base(message)
    {
        message ??= "";
        var at = message.IndexOf(Traceback, StringComparison.Ordinal);
        if (at >= 0)
        {
            stack = GetLuaStackTrace(message[at..]);
            msg = message[..at];
        }
        else
        {
            stack = stackTrace ?? "";
            msg = message;
        }
    }

    public override string Message => msg;

    public override string StackTrace => stack;

    /// <summary>Each traceback line with ": in" as a frame: [string x]:12: in function 'f' is Tarn.Stack.$function$_f_:call() (at [string x]:12).</summary>
    public static string GetLuaStackTrace(string text)
    {
        var frames = new List<string>();
        foreach (var line in (text ?? "").Replace("\t", "", StringComparison.Ordinal).Split(StringDelimiters, StringSplitOptions.None))
        {
            var at = line.IndexOf(": in", StringComparison.Ordinal);
            if (at < 0)
                continue;
            var rest = line[(at + ": in".Length)..].Replace(' ', '$').Replace('\'', '_').Replace(':', '@').Replace('.', '-');
            frames.Add("Tarn.Stack." + rest + ":call() (at " + line[..at] + ")");
        }
        return string.Join(Environment.NewLine, frames);
    }

    /// <summary>The file and line of a frame line; nothing calls it, it is kept for the agent's tools.</summary>
    [LuaHidden]
    public static (string File, int Line)? ParseLuaFrameString(string frame)
    {
        var m = System.Text.RegularExpressions.Regex.Match(frame ?? "", LuaFramePattern);
        if (!m.Success)
            return null;
        var fl = System.Text.RegularExpressions.Regex.Match(m.Groups["file"].Value, LuaFileLinePattern);
        return fl.Success ? (fl.Groups["file"].Value, int.Parse(fl.Groups["line"].Value, System.Globalization.CultureInfo.InvariantCulture)) : (m.Groups["file"].Value, 0);
    }
}
