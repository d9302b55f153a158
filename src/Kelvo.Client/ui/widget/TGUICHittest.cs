using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Widget;

/// <summary>A touch area narrowed to the quadrilateral a, b, c, d (local coordinates, in order around it, either way round).</summary>
[Lua]
public class TGUICHittest : TEmptyGraphic
{
    public Vector2 a = new(-100, -100);
    public Vector2 b = new(100, -100);
    public Vector2 c = new(100, 100);
    public Vector2 d = new(-100, 100);

    /// <summary>Whether a screen point hits the quadrilateral; the canvas decides which camera sees it.</summary>
    public bool Raycast(Vector2 sp, Camera? eventCamera)
    {
        var local = Vector2.Zero;
        if (Canvas is { } canvas)
        {
            var p = Transform.InverseTransformPoint(canvas.ScreenToWorld(sp));
            local = new Vector2(p.X, p.Y);
        }
        return Contains(local);
    }

    [LuaHidden]
    public override bool IsRaycastLocationValid(Vector2 local) => Contains(local);

    bool Contains(Vector2 p)
    {
        var v0 = Cross(a - d, p - d);
        var v1 = Cross(b - a, p - a);
        var v2 = Cross(c - b, p - b);
        var v3 = Cross(d - c, p - c);
        // A point on an edge hits neither way round.
        return (v0 > 0 && v1 > 0 && v2 > 0 && v3 > 0) || (v0 < 0 && v1 < 0 && v2 < 0 && v3 < 0);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
