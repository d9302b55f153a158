using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>Tells a listener whenever the element's rectangle changes size.</summary>
public class OnRectTransformDimensionsChangeDispatcher : Component
{
    public Action? onChange;

    RectTransform? watched;

    protected override void OnEnable()
    {
        watched = Transform as RectTransform;
        if (watched != null)
            watched.DimensionsChanged += Changed;
    }

    protected override void OnDisable()
    {
        if (watched != null)
            watched.DimensionsChanged -= Changed;
        watched = null;
    }

    void Changed() => onChange?.Invoke();
}
