namespace Kelvo.Client.Script;

/// <summary>
/// The pass phrases of script files, shared with the packer that writes them. Settings, not constants, so that a
/// build can use its own; the defaults are the build settings' defaults.
/// </summary>
public static class ScriptPassPhrases
{
    /// <summary>The boot chunk "macro.bytes".</summary>
    public static string Boot { get; set; } = "KELVO2026";

    /// <summary>Every module file.</summary>
    public static string Module { get; set; } = "TARNLU";
}
