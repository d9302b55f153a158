using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.CameraRig;

/// <summary>
/// A camera placement that the <see cref="CameraBrain"/> may take: its own object's position (or the follow target's
/// plus <see cref="FollowOffset"/>), an aim (its own turn, or the composer's framing of the look-at target) and a
/// lens. Among the enabled virtual cameras the highest priority is live; on a tie, the one enabled last.
/// </summary>
public sealed class VirtualCamera : Component
{
    static long enabledCount;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>The aiming part; without it the camera keeps its own object's turn.</summary>
    public Composer? Composer { get; set; }

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 1, 179) : field;
    } = 60f;

    internal long EnabledOrder { get; private set; }

    internal Quaternion DampedAim { get; set; }

    internal bool HasAim { get; set; }

    internal static readonly List<VirtualCamera> All = [];

    static VirtualCamera() => Kelvo.Engine.Game.ProcessReset += () =>
    {
        All.Clear();
        enabledCount = 0;
    };

    protected override void OnEnable()
    {
        EnabledOrder = ++enabledCount;
        All.Add(this);
    }

    protected override void OnDisable()
    {
        All.Remove(this);
        HasAim = false;
    }

    /// <summary>Where the camera would stand and how it would turn now, for a screen of the aspect.</summary>
    internal CameraState State(float aspect, float dt)
    {
        var position = Follow is { IsAlive: true } f ? f.Position + FollowOffset : Transform.Position;
        var rotation = Transform.Rotation;
        if (Composer != null && LookAt is { IsAlive: true } target)
        {
            var aim = Composer.Aim(position, target.Position, FieldOfView, aspect);
            if (HasAim && Composer.Damping > 0 && dt > 0)
                aim = Quaternion.Slerp(DampedAim, aim, 1 - MathF.Exp(-dt * 3 / Composer.Damping));
            DampedAim = aim;
            HasAim = true;
            rotation = aim;
        }
        return new CameraState(position, rotation, FieldOfView);
    }
}

internal readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraState Lerp(CameraState a, CameraState b, float w) => new(
        Vector3.Lerp(a.Position, b.Position, w), Quaternion.Slerp(a.Rotation, b.Rotation, w),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * w);
}
