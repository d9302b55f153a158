using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// A toggle that shows its direct child "select" while on and "unselect" while off. It switches them only when it
/// also has a child "ctrl"; without one the template keeps them as they are.
/// </summary>
[Lua]
public sealed class TToggle : Toggle
{
    Transform? unselect;
    Transform? select;

    protected override void OnFirstFrame()
    {
        var ctrl = Transform.Find("ctrl");
        unselect = Transform.Find("unselect");
        select = Transform.Find("select");
        if (ctrl == null || unselect == null || select == null)
            return;
        OnValueChanged.AddListener(ctrlChild);
        ctrlChild(IsOn);
    }

    // The argument is not read: the children follow the toggle's state as it is now.
    void ctrlChild(bool isOn)
    {
        if (unselect is { IsAlive: true } u)
            u.SceneObject.SetActive(!IsOn);
        if (select is { IsAlive: true } s)
            s.SceneObject.SetActive(IsOn);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnValueChanged.RemoveAllListeners();
    }
}
