using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Lua;

namespace Kelvo.Client.World;

/// <summary>A tween of the local position along a quadratic curve from <see cref="from"/> by way of <see cref="cross"/>.</summary>
[Lua]
public sealed class BezierLineAnimation : TTweenAnimation
{
    public Vector3 from;
    public Vector3 cross;
    public Vector3 to;

    public static Vector3 GetPointAtTime(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        (1 - t) * (1 - t) * p0 + 2 * t * (1 - t) * p1 + t * t * p2;

    protected override void TweenPlayIntervarl(float value) => Transform.LocalPosition = GetPointAtTime(from, cross, to, value);
}
