using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Text.DistanceField;

/// <summary>
/// A named text style for the mesh texts: markup wrapped around a whole text that shows rich text, such as
/// "&lt;b&gt;&lt;color=#FFD700&gt;" and "&lt;/color&gt;&lt;/b&gt;", so that many labels share one look by reference.
/// </summary>
public sealed class MeshTextStyle : DataAsset
{
    public string opening = "";
    public string closing = "";

    /// <summary>The text as the layout sees it: wrapped when the text shows rich text, as it stands otherwise.</summary>
    public static string Apply(MeshTextStyle? style, string text, bool richText) =>
        richText && style is { IsAlive: true } s && (s.opening.Length > 0 || s.closing.Length > 0)
            ? string.Concat(s.opening, text, s.closing)
            : text;
}
