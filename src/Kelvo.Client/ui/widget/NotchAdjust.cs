using Kelvo.Engine;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>The notch facts that the screen adapters share.</summary>
public partial class NotchAdjust : Component
{
    static bool _isNotch;

    static NotchAdjust() => Game.ProcessReset += () => _isNotch = false;

    /// <summary>Set by the start-up on screens more than twice as tall as wide; never cleared.</summary>
    public static bool isNotch
    {
        get => _isNotch;
        set => _isNotch = value;
    }
}
