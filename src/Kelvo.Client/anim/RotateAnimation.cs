using System.Numerics;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>The local Euler angles in degrees, straight from one set to the other, with no shortest path.</summary>
[Lua]
public class RotateAnimation : TTweenAnimation
{
    public Vector3 from = Vector3.Zero;
    public Vector3 to = new(180, 180, 180);

    protected override void TweenPlayIntervarl(float value)
    {
        tv3 = from * (1 - value) + to * value;
        Transform.LocalEulerAngles = tv3;
    }
}
