using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>Tells a listener whenever the element's rectangle changes size.</summary>
public class OnRectTransformDimensionsChangeDispatcher : Component
{
    public Action? onChange;

    RectTransform? watched;
    // Made once: a method group handed to an event is a new delegate at each subscribe and unsubscribe.
    Action? changed;

    protected override void OnEnable()
    {
        watched = Transform as RectTransform;
        if (watched != null)
            watched.DimensionsChanged += changed ??= Changed;
    }

    protected override void OnDisable()
    {
        if (watched != null)
            watched.DimensionsChanged -= changed;
        watched = null;
    }

    void Changed() => onChange?.Invoke();
}
