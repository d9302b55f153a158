using System.Numerics;

namespace Kelvo.Engine.Physics;

/// <summary>Ray queries against the 2D colliders that are enabled on active objects.</summary>
public static class Physics2D
{
    static readonly List<RaycastHit2D> found = [];

    /// <summary>The nearest collider along a ray in the x-y plane, within the distance, on the mask's layers.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers)
    {
        var all = RaycastAll(origin, direction, distance, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers)
    {
        if (direction.LengthSquared() <= 0 || !float.IsFinite(direction.X + direction.Y + origin.X + origin.Y) || !(distance >= 0))
            return [];
        var dir = Vector2.Normalize(direction);
        found.Clear();
        foreach (var c in PhysicsWorld.Bodies2D.Bodies)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0 || (c.IsTrigger && !Physics.QueriesHitTriggers))
                continue;
            if (c.WorldShape().Raycast(origin, dir, out var t, out var n) && t <= distance)
                found.Add(new RaycastHit2D(c, origin + dir * t, n, t));
        }
        found.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. found];
    }
}
