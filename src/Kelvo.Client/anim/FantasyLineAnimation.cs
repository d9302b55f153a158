using System.Numerics;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// The local position along a line with a sideways bend: the curve's value, perpendicular to the line in the x-y
/// plane, scaled by the line's length and <see cref="fantasyCurveRange"/>. Optionally the object faces its way.
/// </summary>
[Lua]
public class FantasyLineAnimation : TTweenAnimation
{
    public AnimationCurve fantasyCurve = new(new Keyframe(0, 0), new Keyframe(1, 0));
    public float fantasyCurveRange = 1;
    public Vector3 isLockAxes = new(0, 0, 1);
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.Zero;
    public bool IsLineDirection;

    [Lua(ReadOnly = true)]
    [LuaHidden]
    public float sinResult;

    [Lua(ReadOnly = true)]
    [LuaHidden]
    public float cosResult;

    protected override void TweenLoadFrame()
    {
        base.TweenLoadFrame();
        var angle = MathF.Atan2(to.Y - from.Y, to.X - from.X);
        var distance = Vector3.Distance(from, to);
        sinResult = distance * MathF.Sin(angle) * fantasyCurveRange;
        cosResult = distance * MathF.Cos(angle) * fantasyCurveRange;
    }

    protected override void TweenPlayIntervarl(float value)
    {
        var now = Transform.LocalPosition;
        if (isLockAxes.X == 1)
            from.X = to.X = now.X;
        if (isLockAxes.Y == 1)
            from.Y = to.Y = now.Y;
        if (isLockAxes.Z == 1)
            from.Z = to.Z = now.Z;
        var bend = Bend(value);
        tv3 = from * (1 - value) + to * value;
        tv3.X -= bend * sinResult;
        tv3.Y += bend * cosResult;
        Transform.LocalPosition = tv3;
        if (!IsLineDirection)
            return;
        var d = Time.DeltaTime;
        // With no time passing there is no slope to face along.
        if (!(d > 0))
            return;
        var angle = MathF.Atan((Bend(value + d) - bend) / d) * 180 / MathF.PI;
        Transform.LocalEulerAngles = new Vector3(0, 0, mClock ? angle : angle - 180);
    }

    float Bend(float v) => fantasyCurve is { } c ? c.Evaluate(v) : 0;
}
