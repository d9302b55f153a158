using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// What the shop's and the ads' buttons share: a direct child "loading" shown while waiting and a child "box" shown
/// otherwise, either of which may be missing.
/// </summary>
public abstract class LoadingButton : GrayableButton
{
    private protected Transform? loading;
    private protected Transform? box;

    protected override void OnCreate()
    {
        base.OnCreate();
        loading = Transform.Find("loading");
        box = Transform.Find("box");
    }

    private protected void ShowLoading(bool visible)
    {
        if (loading is { IsAlive: true } l)
            l.SceneObject.SetActive(visible);
        if (box is { IsAlive: true } b)
            b.SceneObject.SetActive(!visible);
    }
}
