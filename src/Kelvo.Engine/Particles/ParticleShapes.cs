/*
 * Places a start point for the chosen shape and gives a unit direction, which the caller
 * multiplies by speed. Random values come from the caller's generator, passed by ref so its
 * sequence moves on; the shape decides how many are taken: none when disabled, one for an edge,
 * two for a circle or cone, three for a sphere, hemisphere or box.
 */
using System.Numerics;

namespace Kelvo.Engine.Particles;

/// <summary>A start point and direction from an emitter shape, in the system's own space.</summary>
internal static class ParticleShapes
{
    public static void Sample(ShapeModule shape, ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        var radius = MathF.Max(0, shape.Radius);
        switch (shape.ShapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
                direction = OnSphere(ref random);
                // Folding the lower half up keeps the spread even and takes the same draws as a
                // sphere.
                if (shape.ShapeType == ParticleShapeType.Hemisphere)
                    direction.Z = MathF.Abs(direction.Z);
                position = direction * radius * Shell(shape, ref random, 3);
                break;
            case ParticleShapeType.Box:
                var half = shape.BoxSize * 0.5f;
                position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                direction = Vector3.UnitZ;
                break;
            case ParticleShapeType.Circle:
                var a = random.Next() * MathF.Tau;
                var around = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                position = around * radius * Shell(shape, ref random, 2);
                direction = around;
                break;
            case ParticleShapeType.Edge:
                position = new Vector3(random.Range(-radius, radius), 0, 0);
                direction = Vector3.UnitY;
                break;
            default:
                // A cone opens along +z: a point on its base disc flies outwards by its share of the radius.
                var turn = random.Next() * MathF.Tau;
                var r = Shell(shape, ref random, 2);
                var ring = new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0) * r;
                position = ring * radius;
                // Stopping short of 90 degrees keeps the tangent finite. At 45 the spread is 1, so
                // a rim point leaves at 45 degrees and one halfway out at about 27.
                var spread = MathF.Tan(Math.Clamp(shape.Angle, 0f, 89.9f) * MathF.PI / 180f);
                direction = Vector3.Normalize(new Vector3(ring.X * spread, ring.Y * spread, 1));
                break;
        }
    }

    // A radius share in [1 - thickness, 1], spread evenly through the shell's volume (or area).
    static float Shell(ShapeModule shape, ref ParticleRandom random, int dimensions)
    {
        var inner = 1 - Math.Clamp(shape.RadiusThickness, 0f, 1f);
        // Drawing evenly between the powers and then taking the root stops points crowding the
        // centre: thickness 1, two dimensions and a draw of 0.25 give 0.5, as half the radius
        // holds a quarter of the area.
        var lowPow = MathF.Pow(inner, dimensions);
        var u = lowPow + (1 - lowPow) * random.Next();
        return MathF.Pow(u, 1f / dimensions);
    }

    static Vector3 OnSphere(ref ParticleRandom random)
    {
        // Equal slices of height cover equal areas of a sphere, so an even z gives even
        // directions.
        var z = random.Range(-1f, 1f);
        var a = random.Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
