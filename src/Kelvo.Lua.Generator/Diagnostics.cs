/*
 * Describes the generator's reports to the compiler; in each message {0} and {1} are filled in, in
 * that order, when a diagnostic is created.
 */
using Microsoft.CodeAnalysis;

namespace Kelvo.Lua.Generator;

internal static class Diagnostics
{
    /// <summary>
    /// An error, so the build fails until the member is hidden or changed.
    /// </summary>
    public static readonly DiagnosticDescriptor CannotBind = new(
        "KLUA001",
        "Member cannot be bound for scripts",
        "'{0}' cannot be bound for scripts: {1}; mark it [LuaHidden] or change its signature",
        "Kelvo.Lua",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>
    /// Only informational: the build goes on.
    /// </summary>
    public static readonly DiagnosticDescriptor SkippedExposed = new(
        "KLUA002",
        "Member of an exposed type skipped",
        "'{0}' is not visible to scripts: {1}",
        "Kelvo.Lua",
        DiagnosticSeverity.Info,
        isEnabledByDefault: true);

    /// <summary>
    /// A warning, so by default a failed write does not stop compilation.
    /// </summary>
    public static readonly DiagnosticDescriptor AnnotationsFailed = new(
        "KLUA003",
        "Script API reference not written",
        "The script API reference could not be written to '{0}': {1}",
        "Kelvo.Lua",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);
}
