using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Particles;

/// <summary>
/// The live particles of one system, one array per attribute, sized once to the system's maximum. A dead particle
/// is replaced by the last one, so the live ones are always the first <see cref="Count"/>.
/// </summary>
internal sealed class ParticleBuffer
{
    public Vector3[] Position = [];
    public Vector3[] Velocity = [];
    public float[] Age = [];
    public float[] Lifetime = [];
    public float[] Size = [];
    public float[] Rotation = [];
    public float[] AngularVelocity = [];
    public Color[] Color = [];
    public int Count;

    public int Capacity => Age.Length;

    /// <summary>Makes room for the given number; live particles past a smaller capacity are dropped.</summary>
    public void Reserve(int capacity)
    {
        capacity = Math.Max(0, capacity);
        if (capacity == Capacity)
            return;
        Array.Resize(ref Position, capacity);
        Array.Resize(ref Velocity, capacity);
        Array.Resize(ref Age, capacity);
        Array.Resize(ref Lifetime, capacity);
        Array.Resize(ref Size, capacity);
        Array.Resize(ref Rotation, capacity);
        Array.Resize(ref AngularVelocity, capacity);
        Array.Resize(ref Color, capacity);
        Count = Math.Min(Count, capacity);
    }

    public void RemoveAt(int i)
    {
        var last = --Count;
        Position[i] = Position[last];
        Velocity[i] = Velocity[last];
        Age[i] = Age[last];
        Lifetime[i] = Lifetime[last];
        Size[i] = Size[last];
        Rotation[i] = Rotation[last];
        AngularVelocity[i] = AngularVelocity[last];
        Color[i] = Color[last];
    }
}
