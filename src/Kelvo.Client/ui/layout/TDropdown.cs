using Kelvo.Engine.Canvas;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Layout;

/// <summary>The canvas dropdown, with options added from a script's array of strings.</summary>
[Lua]
public class TDropdown : Dropdown
{
    /// <summary>Appends the strings as options, in order.</summary>
    public void AddOptions(string[] options)
    {
        if (options != null)
            base.AddOptions(options);
    }
}
