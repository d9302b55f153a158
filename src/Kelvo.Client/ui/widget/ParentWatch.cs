using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Follows the owner's transform for parent changes: engine graphics hear no such moment of their own. The
/// transform can be replaced when a rectangle transform is added, so the subscription moves with it.
/// </summary>
internal sealed class ParentWatch(TGUIController ctrl)
{
    readonly Action changed = ctrl.OnParentChanged;
    Transform? watched;

    public void Watch(Transform t)
    {
        if (watched == t)
            return;
        Stop();
        watched = t;
        t.ParentChanged += changed;
    }

    public void Stop()
    {
        if (watched != null)
            watched.ParentChanged -= changed;
        watched = null;
    }
}
