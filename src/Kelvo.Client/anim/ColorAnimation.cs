using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// The colour of every canvas graphic on the object and its active children. The graphics are gathered on first
/// use and kept until <see cref="ClearCache"/> or a write of <see cref="sprite"/>, so children added later stay as
/// they are.
/// </summary>
[Lua]
public class ColorAnimation : TTweenAnimation
{
    public Color from = Color.White;
    public Color to = Color.White;
    Graphic[]? graphics;

    /// <summary>The graphics coloured.</summary>
    public Graphic[] sprite
    {
        get => graphics ??= SceneObject.GetComponentsInChildren<Graphic>();
        set => graphics = value;
    }

    public void ClearCache() => graphics = null;

    protected override void TweenPlayIntervarl(float value)
    {
        var c = Color.Lerp(from, to, Math.Clamp(value, 0, 1));
        foreach (var g in sprite)
        {
            if (g is { IsAlive: true })
                g.Color = c;
        }
    }
}
