using System.Numerics;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// The local position along a straight line. An axis whose lock is exactly 1 stays where the object is, even when
/// something else moves it during the run.
/// </summary>
[Lua]
public class LineAnimation : TTweenAnimation
{
    public Vector3 isLockAxes = new(0, 0, 1);
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.Zero;

    /// <summary>The position the locks hold to; the anchored position for a UI rectangle.</summary>
    protected virtual Vector3 Current => Transform.LocalPosition;

    protected virtual void Apply(Vector3 position) => Transform.LocalPosition = position;

    protected void LockAxes()
    {
        var now = Current;
        if (isLockAxes.X == 1)
            from.X = to.X = now.X;
        if (isLockAxes.Y == 1)
            from.Y = to.Y = now.Y;
        if (isLockAxes.Z == 1)
            from.Z = to.Z = now.Z;
    }

    protected Vector3 Linear(float v) => from * (1 - v) + to * v;

    protected override void TweenPlayIntervarl(float value)
    {
        LockAxes();
        tv3 = Linear(value);
        Apply(tv3);
    }
}
