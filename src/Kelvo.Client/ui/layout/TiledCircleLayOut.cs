using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Layout;

/// <summary>
/// Lays its active children along an arc each time it is enabled: on a circle of <see cref="radius"/> about the point
/// <see cref="radius"/> away towards <see cref="toCenter"/>, the middle child at the origin and neighbours
/// <see cref="offset"/> / (2 × radius) radians apart.
/// </summary>
public class TiledCircleLayOut : Component
{
    public Vector2 toCenter = new(0, 1);
    public float radius = 200;
    public float offset = 20;

    // Reused by every layout: it runs on the main thread only.
    static readonly List<Transform> Active = [];

    protected override void OnEnable() => Arrange();

    void Arrange()
    {
        // No direction, or no circle to lie on, has no arc: the children stay where they are.
        if (!(toCenter.LengthSquared() > 0) || !(radius > 0) || !float.IsFinite(radius) || !float.IsFinite(offset))
            return;
        var n = Vector2.Normalize(toCenter);
        var target = toCenter.X > 0 ? new Vector2(0, -1)
            : toCenter.X < 0 ? new Vector2(0, 1)
            : toCenter.Y > 0 ? new Vector2(1, 0) : new Vector2(-1, 0);
        Active.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.ActiveSelf)
                Active.Add(Transform.GetChild(i));
        }
        var k = Active.Count;
        var step = offset / (2 * radius);
        for (var i = 0; i < k; i++)
        {
            var f = (k - 1) / 2f - i;
            var v = -toCenter;
            if (MathF.Abs(f) >= 0.0001f)
                v = RotateTowards(v, target, step * f);
            var p = n * radius + Vector2.Normalize(v) * radius;
            var child = Active[i];
            CanvasPlacement.SetLocalPosition(child, new Vector3(p, child.LocalPosition.Z));
        }
        Active.Clear();
    }

    // Turns a direction towards another by an angle, stopping on it; a negative angle turns away, up to the opposite.
    static Vector2 RotateTowards(Vector2 from, Vector2 to, float radians)
    {
        var a = MathF.Atan2(from.Y, from.X);
        var between = MathF.Atan2(to.Y, to.X) - a;
        while (between > MathF.PI)
            between -= 2 * MathF.PI;
        while (between < -MathF.PI)
            between += 2 * MathF.PI;
        var sign = between < 0 ? -1f : 1f;
        var turn = Math.Clamp(radians, -(MathF.PI - MathF.Abs(between)), MathF.Abs(between));
        var r = a + sign * turn;
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * from.Length();
    }
}
