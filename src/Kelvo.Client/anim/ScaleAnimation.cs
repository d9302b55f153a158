using System.Numerics;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>The local scale, from and to per axis; a curve that overshoots 1 scales past the end.</summary>
[Lua]
public class ScaleAnimation : TTweenAnimation
{
    public Vector3 from = new(0.5f, 0.5f, 0.5f);
    public Vector3 to = Vector3.One;

    protected override void TweenPlayIntervarl(float value)
    {
        tv3.X = from.X * (1 - value) + to.X * value;
        tv3.Y = from.Y * (1 - value) + to.Y * value;
        tv3.Z = from.Z * (1 - value) + to.Z * value;
        Transform.LocalScale = tv3;
    }
}
