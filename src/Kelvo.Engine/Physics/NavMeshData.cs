using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Physics;

/// <summary>A walkable surface stored as triangles: world points and, three to a triangle, indices into them.</summary>
public sealed class NavMeshData : DataAsset
{
    public Vector3[] vertices = [];
    public int[] indices = [];
}
