using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Text;

/// <summary>The label of the interface.</summary>
public partial class TText : Component
{
    /// <summary>Language key to text, set by the scripts; the start-up clears it.</summary>
    public static Func<string, string?>? getValueFunc;

    public string text { get; set; } = "";
}
