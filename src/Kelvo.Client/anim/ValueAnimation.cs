using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>Moves a number that the scripts read in <see cref="cur"/>; nothing on screen.</summary>
[Lua]
public class ValueAnimation : TTweenAnimation
{
    public float from;
    public float to;
    public float cur;

    protected override void TweenPlayIntervarl(float value)
    {
        var v = Math.Clamp(value, 0, 1);
        cur = from + (to - from) * v;
    }
}
