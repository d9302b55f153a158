using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Kits.Tweening;

/// <summary>The offsets of punches and shakes: swings that shrink to nothing, ending where they began.</summary>
static class Wobble
{
    /// <summary>Out along the punch, back past the start by the elasticity, smaller each time.</summary>
    public static (Vector3[] Points, float[] Durations) Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var swings = Math.Clamp(vibrato, 1, 1000) + 1;
        var e = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0, 1) : 1;
        var points = new Vector3[swings];
        for (var i = 0; i < swings - 1; i++)
        {
            var fade = 1 - (float)i / (swings - 1);
            points[i] = punch * fade * ((i & 1) == 0 ? 1 : -e);
        }
        return (points, Even(swings, duration));
    }

    /// <summary>
    /// Random swings, each turned from the last by up to <paramref name="randomness"/> degrees off the way back, so
    /// that 0 shakes along one line and 180 anywhere. The random numbers are the game's, so a fixed seed repeats.
    /// </summary>
    public static (Vector3[] Points, float[] Durations) Shake(float duration, Vector3 strength, int vibrato,
        float randomness, bool ignoreZ, bool fadeOut = true)
    {
        var swings = Math.Max(2, (int)MathF.Ceiling(Math.Clamp(vibrato, 1, 1000) * Math.Max(0, duration)));
        var spread = float.IsFinite(randomness) ? Math.Clamp(randomness, 0, 180) : 90;
        var points = new Vector3[swings];
        var dir = ignoreZ ? Flat(GameRandom.OnUnitSphere) : GameRandom.OnUnitSphere;
        for (var i = 0; i < swings - 1; i++)
        {
            var fade = fadeOut ? 1 - (float)i / (swings - 1) : 1;
            points[i] = dir * strength * fade;
            dir = Turn(-dir, spread, ignoreZ);
        }
        return (points, Even(swings, duration));
    }

    static Vector3 Turn(Vector3 dir, float degrees, bool flat)
    {
        var axis = flat ? Vector3.UnitZ : Vector3.Cross(dir, GameRandom.OnUnitSphere);
        if (axis.LengthSquared() < 1e-8f)
            axis = Vector3.UnitZ;
        var angle = GameRandom.Range(-degrees, degrees) * (MathF.PI / 180);
        var turned = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
        return flat ? Flat(turned) : Vector3.Normalize(turned);
    }

    static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, v.Y, 0);
        return f.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(f);
    }

    static float[] Even(int count, float duration)
    {
        var d = new float[count];
        Array.Fill(d, Math.Max(0, duration) / count);
        return d;
    }
}
