using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>Gives every renderer of its object and below one sorting order, so that effects sort with the interface.</summary>
[Lua]
public sealed class SetRendererQueue : Component
{
    /// <summary>-1 leaves the renderers as they are.</summary>
    public int sortingOrder = -1;

    /// <summary>
    /// Sets the sorting order of every renderer on the object and below, inactive ones too, and the forced order of
    /// every effect placeholder there, so that effects made later sort the same.
    /// </summary>
    public static void SetOrder(SceneObject? target, int order)
    {
        if (target is not { IsAlive: true })
            return;
        foreach (var r in target.GetComponentsInChildren<Renderer>(includeInactive: true))
            r.SortingOrder = order;
        foreach (var e in target.GetComponentsInChildren<Effect.EffectReference>(includeInactive: true))
            e.forceOrder = order;
    }

    protected override void OnCreate()
    {
        if (sortingOrder != -1)
            SetOrder(SceneObject, sortingOrder);
    }
}
