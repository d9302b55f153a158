using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Window;

/// <summary>One layer of the UI root: its node in the scene, and the inset child made on tall screens.</summary>
public sealed class UIAdjust
{
    public Transform? Path { get; internal set; }

    public Transform? Adjust { get; internal set; }
}
