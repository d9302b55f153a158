using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Particles;

/// <summary>
/// Turns live particles into camera-facing quads. The arrays, and the mesh's own lists, are sized once to the
/// system's maximum when the first particle shows (its particle buffer is sized so too), and are then reused; the
/// corner UVs and the triangles never change, so only a change of count hands them to the mesh again.
/// </summary>
internal sealed class ParticleQuads
{
    Vector3[] positions = [];
    Color32[] colors = [];
    Vector2[] uvs = [];
    int[] triangles = [];
    int meshQuads;

    public void Build(Mesh mesh, ParticleSystem system, Quaternion facing)
    {
        var p = system.Particles;
        var count = p.Count;
        Grow(mesh, count, p.Capacity);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var up = Vector3.Transform(Vector3.UnitY, facing);
        var local = system.Main.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = system.Transform.LocalToWorld;
        var scale = local ? MaxAxis(system.Transform.LossyScale) : 1f;
        var size = system.SizeOverLifetime;
        var color = system.ColorOverLifetime;
        for (var i = 0; i < count; i++)
        {
            var t = p.Lifetime[i] > 0 ? p.Age[i] / p.Lifetime[i] : 1f;
            var center = local ? Vector3.Transform(p.Position[i], toWorld) : p.Position[i];
            var half = 0.5f * scale * p.Size[i] * (size.Enabled ? size.From + (size.To - size.From) * t : 1f);
            var (sin, cos) = MathF.SinCos(p.Rotation[i] * (MathF.PI / 180f));
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var v = i * 4;
            positions[v] = center - r - u;
            positions[v + 1] = center - r + u;
            positions[v + 2] = center + r + u;
            positions[v + 3] = center + r - u;
            Color32 c = color.Enabled ? p.Color[i] * Color.Lerp(color.From, color.To, t) : p.Color[i];
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
        }
        var vertices = count * 4;
        // Triangles must always name vertices that exist: fewer quads drop triangles first, more add vertices first.
        if (count < meshQuads)
            mesh.SetTriangles(triangles.AsSpan(0, count * 6), 0);
        mesh.SetVertices(positions.AsSpan(0, vertices));
        mesh.SetColors(colors.AsSpan(0, vertices));
        if (count != meshQuads)
        {
            mesh.SetUVs(uvs.AsSpan(0, vertices));
            if (count > meshQuads)
                mesh.SetTriangles(triangles.AsSpan(0, count * 6), 0);
            meshQuads = count;
        }
    }

    static float MaxAxis(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    void Grow(Mesh mesh, int quads, int maximum)
    {
        if (quads * 4 <= positions.Length)
            return;
        // All at once rather than by doubling: a system's count climbs over its first frames, and each step of
        // growth would allocate in a frame of its own.
        var capacity = Math.Max(quads, Math.Max(maximum, positions.Length / 2));
        mesh.Reserve(capacity * 4, capacity * 6);
        Array.Resize(ref positions, capacity * 4);
        Array.Resize(ref colors, capacity * 4);
        uvs = new Vector2[capacity * 4];
        triangles = new int[capacity * 6];
        for (var q = 0; q < capacity; q++)
        {
            var v = q * 4;
            uvs[v] = new Vector2(0, 0);
            uvs[v + 1] = new Vector2(0, 1);
            uvs[v + 2] = new Vector2(1, 1);
            uvs[v + 3] = new Vector2(1, 0);
            var k = q * 6;
            triangles[k] = v;
            triangles[k + 1] = v + 1;
            triangles[k + 2] = v + 2;
            triangles[k + 3] = v;
            triangles[k + 4] = v + 2;
            triangles[k + 5] = v + 3;
        }
    }
}
