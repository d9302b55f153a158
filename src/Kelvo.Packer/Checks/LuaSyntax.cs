using System.Globalization;
using System.Text.RegularExpressions;
using Kelvo.Lua;

namespace Kelvo.Packer.Checks;

/// <summary>
/// Compiles Lua sources without running them, in one virtual machine of the system's LuaJIT, and reports each
/// syntax error with its file and line.
/// </summary>
public sealed partial class LuaSyntax : IDisposable
{
    readonly LuaState lua = new();

    /// <summary>Adds a problem when the source does not compile; answers whether it does.</summary>
    public bool Check(byte[] source, string file, Problems problems)
    {
        // A short chunk name keeps the compiler's message whole; the file is put back in below.
        var error = lua.Compile(source, "=s");
        if (error == null)
            return true;
        var m = Located().Match(error);
        if (m.Success)
            problems.Add(file, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value);
        else
            problems.Add(file, 0, error);
        return false;
    }

    [GeneratedRegex(@"^s:(\d+): (.*)$", RegexOptions.Singleline)]
    private static partial Regex Located();

    public void Dispose() => lua.Dispose();
}
