using System.Numerics;

namespace Kelvo.Kits.CameraRig;

/// <summary>
/// Aims a virtual camera so that its look-at target (moved by <see cref="TrackedObjectOffset"/>) stands at a point of
/// the screen (<see cref="ScreenX"/>, <see cref="ScreenY"/>, shares of its width and height from the bottom left).
/// With <see cref="Damping"/> above 0 the aim catches up over about that many seconds.
/// </summary>
public sealed class Composer
{
    public Vector3 TrackedObjectOffset { get; set; }

    public float ScreenX { get; set; } = 0.5f;

    public float ScreenY { get; set; } = 0.5f;

    public float Damping { get; set; }

    /// <summary>The camera's turn that frames the point from the position, for a lens and an aspect.</summary>
    internal Quaternion Aim(Vector3 from, Vector3 target, float verticalFov, float aspect)
    {
        var point = target + TrackedObjectOffset;
        var toward = point - from;
        var look = Look.Rotation(toward);
        if (toward.LengthSquared() < 1e-12f)
            return look;
        toward = Vector3.Normalize(toward);
        // Off the centre: turn away from the target by the angles at which the wanted screen point lies. Turning
        // about two axes in turn does not add up exactly, so the turn is corrected a few times against where the
        // target then lands.
        var tanV = MathF.Tan(verticalFov * MathF.PI / 360f);
        var wantX = MathF.Atan((Finite(ScreenX, 0.5f) - 0.5f) * 2 * tanV * aspect);
        var wantY = MathF.Atan((Finite(ScreenY, 0.5f) - 0.5f) * 2 * tanV);
        float yaw = wantX, pitch = wantY;
        var aim = look;
        for (var i = 0; i < 6; i++)
        {
            aim = look * Quaternion.CreateFromYawPitchRoll(-yaw, pitch, 0);
            var seen = Vector3.Transform(toward, Quaternion.Inverse(aim));
            if (seen.Z <= 1e-6f)
                break;
            yaw += wantX - MathF.Atan(seen.X / seen.Z);
            pitch += wantY - MathF.Atan(seen.Y / seen.Z);
        }
        return aim;
    }

    static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}

internal static class Look
{
    /// <summary>The turn whose forward (z) is the direction, keeping up near the world's up.</summary>
    public static Quaternion Rotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f || !float.IsFinite(forward.X + forward.Y + forward.Z))
            return Quaternion.Identity;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
