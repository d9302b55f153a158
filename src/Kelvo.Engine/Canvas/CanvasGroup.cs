using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// Fades and disables a subtree at once: its alpha multiplies every graphic beneath it, and while not interactable
/// or not blocking raycasts its selectables and graphics ignore the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Stored] float alpha = 1f;
    [Stored] bool interactable = true;
    [Stored] bool blocksRaycasts = true;
    [Stored] bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => Change(ref alpha, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha);
    }

    public bool Interactable
    {
        get => interactable;
        set => Change(ref interactable, value);
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => Change(ref blocksRaycasts, value);
    }

    /// <summary>Stops the groups above this one from having any say below it.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => Change(ref ignoreParentGroups, value);
    }

    protected override void OnEnable() => CanvasSystem.Touch();

    protected override void OnDisable() => CanvasSystem.Touch();

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        CanvasSystem.Touch();
    }

    /// <summary>The product of the alphas of the enabled groups on and above an object.</summary>
    public static float AlphaOf(Transform from)
    {
        var a = 1f;
        for (var t = from; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is not { Enabled: true } g)
                continue;
            a *= g.alpha;
            if (g.ignoreParentGroups)
                break;
        }
        return a;
    }

    /// <summary>Whether the groups on and above an object let it be used and hit.</summary>
    public static void Allows(Transform from, out bool interactable, out bool blocksRaycasts)
    {
        interactable = true;
        blocksRaycasts = true;
        for (var t = from; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is not { Enabled: true } g)
                continue;
            interactable &= g.interactable;
            blocksRaycasts &= g.blocksRaycasts;
            if (g.ignoreParentGroups)
                break;
        }
    }
}
