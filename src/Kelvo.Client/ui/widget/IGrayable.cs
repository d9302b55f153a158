namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// A graphic that can be grayed: -1 nothing special, 0 a special material without gray, 1 "_GRAY", 2 "_GRAY2";
/// any other level acts as 0.
/// </summary>
public interface IGrayable
{
    void ChangeGray(int gray);
}
