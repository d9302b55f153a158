using Kelvo.Engine;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Anim;

/// <summary>The scene's registry of named easing curves; the last one created answers.</summary>
public sealed class CurveManager : Component
{
    static CurveManager? current;
    static AnimationCurve? simpleCurve;

    public List<CurveItem> curves = [];
    Dictionary<string, AnimationCurve> map = [];

    static CurveManager() => Game.ProcessReset += () => current = null;

    /// <summary>The registry created last; absent once its object is destroyed.</summary>
    public static CurveManager? instance => current is { IsAlive: true } c ? c : null;

    /// <summary>The shared ease-in-out curve (3t^2 - 2t^3), made once.</summary>
    public static AnimationCurve simple => simpleCurve ??= new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));

    protected override void OnCreate()
    {
        current = this;
        map = [];
        // A duplicate name stops the registration there: the names before it stay, the list is kept.
        foreach (var item in curves)
            map.Add(item.name, item.curve);
        curves.Clear();
    }

    /// <summary>The curve registered under the name itself (not a copy), or the shared default.</summary>
    public static AnimationCurve GetCurveByName(string? n) =>
        n != null && instance is { } m && m.map.TryGetValue(n, out var c) ? c : simple;
}
