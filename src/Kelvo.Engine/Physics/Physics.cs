using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Physics;

/// <summary>Ray queries against the 3D colliders that are enabled on active objects.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    static readonly List<RaycastHit> found = [];

    static Physics() => Game.ProcessReset += () => QueriesHitTriggers = true;

    /// <summary>Whether queries that ask for the global choice see triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The nearest hit along the ray within the distance, among colliders on the mask's layers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var best = float.PositiveInfinity;
        var bodies = PhysicsWorld.Bodies3D.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (Sees(bodies[i], layerMask, triggers) && bodies[i].Raycast(ray, out var h, maxDistance) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
            }
        }
        return hit.Collider != null;
    }

    /// <summary>Every hit along the ray within the distance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        found.Clear();
        var bodies = PhysicsWorld.Bodies3D.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (Sees(bodies[i], layerMask, triggers) && bodies[i].Raycast(ray, out var h, maxDistance))
                found.Add(h);
        }
        found.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. found];
    }

    static bool Sees(Collider c, int layerMask, QueryTriggerInteraction triggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0
        && (!c.IsTrigger || triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers));
}
