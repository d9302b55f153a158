using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

// Flat debug meshes: a circle, a rectangle and a sector, drawn in red with "Unlit/Color".
public static partial class GUtility
{
    /// <summary>A fan over the vertices from vertex 0, on the given object's mesh, or on a new object "circle".</summary>
    [Lua]
    public static SceneObject CreateCircleMesh(SceneObject? target, Vector3[] vertices) => Fan(target, vertices, "circle");

    [LuaHidden]
    public static SceneObject CreateRectMesh(SceneObject? target, Vector3[] vertices) => Fan(target, vertices, "rect");

    [LuaHidden]
    public static SceneObject CreateSectorMesh(SceneObject? target, Vector3[] vertices) => Fan(target, vertices, "sector");

    /// <summary>100 rim points, 3.6 degrees apart, starting at <paramref name="forward"/> turned about the vertical.</summary>
    [Lua]
    public static SceneObject DrawCircleMesh(SceneObject? target, Vector3 forward, Vector3 center, float radius)
    {
        var vertices = new Vector3[100];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = center + Turn(forward, i * 3.6f) * radius;
        return CreateCircleMesh(target, vertices);
    }

    /// <summary>A rectangle of the given length forward from its bottom middle and twice the given half width.</summary>
    [Lua]
    public static SceneObject DrawRectMesh(SceneObject? target, Vector3 right, Vector3 forward, Vector3 bottomMiddle, float length, float width)
    {
        var p0 = bottomMiddle - right * width;
        Vector3[] vertices = [p0, p0 + forward * length, bottomMiddle + right * width + forward * length, bottomMiddle + right * width];
        return CreateRectMesh(target, vertices);
    }

    /// <summary>The centre, then 100 rim points across <paramref name="angle"/> degrees around <paramref name="forward"/>.</summary>
    [Lua]
    public static SceneObject DrawSectorMesh(SceneObject? target, Vector3 forward, Vector3 center, float angle, float radius)
    {
        var vertices = new Vector3[101];
        vertices[0] = center;
        for (var k = -1; k < 99; k++)
            vertices[k + 2] = center + Turn(forward, angle / 100 * k - angle / 2) * radius;
        return CreateSectorMesh(target, vertices);
    }

    static Vector3 Turn(Vector3 v, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180));

    static SceneObject Fan(SceneObject? target, Vector3[] vertices, string name)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        var triangles = new int[Math.Max(0, vertices.Length - 2) * 3];
        for (var j = 0; j + 2 < vertices.Length; j++)
        {
            triangles[j * 3] = 0;
            triangles[j * 3 + 1] = j + 1;
            triangles[j * 3 + 2] = j + 2;
        }
        Mesh mesh;
        if (target == null)
        {
            target = new SceneObject(name);
            mesh = new Mesh(name);
            target.AddComponent<MeshFilter>().SharedMesh = mesh;
            var shader = Shader.Find("Unlit/Color")!;
            target.AddComponent<MeshRenderer>().SharedMaterial = new Material(shader) { Color = new Color(1, 0, 0) };
        }
        else
        {
            var filter = target.GetComponent<MeshFilter>() ?? target.AddComponent<MeshFilter>();
            mesh = filter.SharedMesh ??= new Mesh(name);
        }
        mesh.Clear();
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles, 0);
        return target;
    }
}
