using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Layout;

/// <summary>Fills the dropdown on its object one option at a time, for scripts that build the list as they go.</summary>
[Lua]
public class DropdownHelper : Component
{
    /// <summary>The dropdown on the same object, found when the helper is created.</summary>
    [LuaHidden]
    public Dropdown? dropdownUI;

    /// <summary>Finds the dropdown on the object; scripts may run it again.</summary>
    public void Init() => dropdownUI = GetComponent<Dropdown>();

    /// <summary>Appends one option with this text and no picture.</summary>
    public void AddSingleOption(string text)
    {
        if (Dropdown is not { } d)
            return;
        d.Options.Add(new DropdownOption(text ?? ""));
        d.RefreshShownValue();
    }

    public void ClearOptions()
    {
        if (Dropdown is { } d)
            d.ClearOptions();
    }

    protected override void OnCreate() => Init();

    // A script may fill the dropdown of a window that has not been shown yet, before the helper was created.
    Dropdown? Dropdown
    {
        get
        {
            if (dropdownUI is not { IsAlive: true })
                Init();
            return dropdownUI is { IsAlive: true } d ? d : null;
        }
    }
}
