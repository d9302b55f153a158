namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// What the gray-out panel asks of the client's button: whether its transition animates (then the panel leaves the
/// button's graphic at its level), and its own interactable switch, which tells the button's companions.
/// </summary>
public interface IPanelGrayButton
{
    bool UsesAnimationTransition { get; }

    bool interactable { get; set; }
}
