using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface's normal there, and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject? SceneObject => Collider is { IsAlive: true } c ? c.SceneObject : null;

    public Transform? Transform => SceneObject?.Transform;
}

/// <summary>Where a 2D ray met a 2D collider.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public SceneObject? SceneObject => Collider is { IsAlive: true } c ? c.SceneObject : null;

    public Transform? Transform => SceneObject?.Transform;
}

/// <summary>Whether a query sees triggers.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
