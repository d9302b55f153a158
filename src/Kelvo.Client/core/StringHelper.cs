using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>
/// Ordinal string tests for the scripts; the "I" forms ignore case by simple upper-casing, whatever the culture.
/// A missing text contains nothing and is contained by nothing.
/// </summary>
[Lua]
public static partial class StringHelper
{
    /// <summary>Ordinal equality.</summary>
    [LuaHidden]
    public static bool Equals(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    public static bool IEquals(string? a, string? b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    public static bool Contains(string? a, string? b) => a != null && b != null && a.Contains(b, StringComparison.Ordinal);

    public static bool IContains(string? a, string? b) => IIndexOf(a, b) >= 0;

    /// <summary>The first index of b in a, ignoring case; -1 when absent.</summary>
    public static int IIndexOf(string? a, string? b) =>
        a != null && b != null ? a.IndexOf(b, StringComparison.OrdinalIgnoreCase) : -1;

    public static bool IStartsWith(string? a, string? b) =>
        a != null && b != null && a.StartsWith(b, StringComparison.OrdinalIgnoreCase);

    public static bool IEndsWith(string? a, string? b) =>
        a != null && b != null && a.EndsWith(b, StringComparison.OrdinalIgnoreCase);
}
