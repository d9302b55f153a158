using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.World;

/// <summary>Something that gives a point for a share of its way.</summary>
public interface IBezierLine
{
    Vector3 GetPointAtTime(float time);
}

/// <summary>A quadratic curve through the world positions of three objects, the middle one pulling.</summary>
[Lua]
public sealed class BezierLine : Component, IBezierLine
{
    public SceneObject? p0;
    public SceneObject? p1;
    public SceneObject? p2;

    /// <summary>The segments an editor drawing would use; the client draws nothing.</summary>
    public int fragment = 20;

    /// <summary>A missing or destroyed object stands at the origin.</summary>
    public Vector3 GetPointAtTime(float time)
    {
        var a = At(p0);
        var b = At(p1);
        var c = At(p2);
        return (1 - time) * (1 - time) * a + 2 * time * (1 - time) * b + time * time * c;
    }

    static Vector3 At(SceneObject? o) => o is { IsAlive: true } ? o.Transform.Position : Vector3.Zero;
}
