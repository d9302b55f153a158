using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Physics;

/// <summary>
/// A touch between two solid colliders, as one of them sees it. The record serves the whole touch and is used again
/// for a later one: keep what it says, not the record.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider own, Collider other)
    {
        ThisCollider = own;
        Collider = other;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The collider whose object hears the notice.</summary>
    public Collider ThisCollider { get; internal set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The middle of where the two shapes' boxes overlap, at the last step.</summary>
    public Vector3 Point { get; internal set; }
}

/// <summary>A touch between two solid 2D colliders, as one of them sees it.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other)
    {
        OtherCollider = own;
        Collider = other;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; }

    /// <summary>The collider whose object hears the notice.</summary>
    public Collider2D OtherCollider { get; internal set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vector2 Point { get; internal set; }
}
