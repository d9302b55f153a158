using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Anim;

// Callbacks: a script function is called only while it is set; nil clears it.
public partial class XTween
{
    public XTween OnComplete(Action? f) => Set(t => t.OnComplete(f));

    public XTween OnKill(Action? f) => Set(t => t.OnKill(f));

    public XTween OnPlay(Action? f) => Set(t => t.OnPlay(f));

    public XTween OnPause(Action? f) => Set(t => t.OnPause(f));

    public XTween OnRewind(Action? f) => Set(t => t.OnRewind(f));

    public XTween OnStart(Action? f) => Set(t => t.OnStart(f));

    public XTween OnStepComplete(Action? f) => Set(t => t.OnStepComplete(f));

    public XTween OnUpdate(Action? f) => Set(t => t.OnUpdate(f));

    /// <summary>Raised with the index of the waypoint a path has reached.</summary>
    public XTween OnWaypointChange(Action<int>? f) => Set(t => t.OnWaypointChange(f));
}
