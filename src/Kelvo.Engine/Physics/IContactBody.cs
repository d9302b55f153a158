using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Physics;

/// <summary>What the contact tracker needs of a 3D or a 2D collider.</summary>
internal interface IContactBody
{
    int Id { get; }

    SceneObject Owner { get; }

    bool IsTrigger { get; }

    /// <summary>Takes the shape's world place for this step and gives its box.</summary>
    void Refresh(out Vector3 min, out Vector3 max);

    /// <summary>Whether the shapes taken at the last refresh overlap.</summary>
    bool Overlaps(IContactBody other);
}
