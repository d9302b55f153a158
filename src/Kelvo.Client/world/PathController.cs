/*
 * Moves and turns the object once per frame towards the current waypoint, and picks the next
 * waypoint when the position equals the target. OnFrame holds the whole walk: it validates the
 * index, moves with MoveTowards, turns with Facing and RotateTowards, then advances the index. The
 * index and direction fields carry the walk's state between frames. At most one waypoint is
 * reached per frame, and distance left over from that frame's step is not carried on.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.World;

/// <summary>
/// Walks the object along waypoints at a speed, turning to face where it goes; at the last one it starts over, or
/// with <see cref="isPingPang"/> walks back. An empty waypoint holds the walk where it is.
/// </summary>
public sealed class PathController : Component
{
    /// <summary>Editor preview only.</summary>
    public bool enablePreview = true;

    public SceneObject?[] waypoints = [];
    public float moveSpeed = 5;
    public float rotationSpeed = 180;
    public bool isPingPang;
    public int currentWaypointIndex;

    /// <summary>False while walking towards higher indices.</summary>
    public bool pingPongDirection;

    protected override void OnFrame()
    {
        if (waypoints.Length == 0)
            return;
        // The index and the array are public and can change between frames: index 5 with two
        // waypoints becomes 1.
        if (currentWaypointIndex < 0 || currentWaypointIndex >= waypoints.Length)
            currentWaypointIndex = Math.Clamp(currentWaypointIndex, 0, waypoints.Length - 1);
        if (waypoints[currentWaypointIndex] is not { IsAlive: true } point)
            return;
        var t = Transform;
        var from = t.Position;
        var target = point.Transform.Position;
        var dt = Time.DeltaTime;
        t.Position = MoveTowards(from, target, moveSpeed * dt);
        var look = target - from;
        // Facing normalizes this vector, which would give NaN at zero length.
        if (look.LengthSquared() > 1e-12f)
            t.Rotation = RotateTowards(t.Rotation, Facing(look), rotationSpeed * dt);
        // The exact comparison relies on MoveTowards returning the target itself on the last step,
        // not a rounded sum.
        if (t.Position != target)
            return;
        if (!pingPongDirection)
        {
            currentWaypointIndex++;
            if (currentWaypointIndex >= waypoints.Length)
            {
                if (isPingPang)
                {
                    // This is the waypoint just reached, so the next frame arrives at once and
                    // steps back. With three waypoints the index goes 2, 3, 2, then 1.
                    currentWaypointIndex = waypoints.Length - 1;
                    pingPongDirection = true;
                }
                else
                    currentWaypointIndex = 0;
            }
        }
        else
        {
            currentWaypointIndex--;
            if (currentWaypointIndex < 0)
            {
                currentWaypointIndex = 0;
                if (isPingPang)
                    pingPongDirection = false;
            }
        }
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        var len = d.Length();
        if (len <= (step > 0 ? step : 0))
            return to;
        return step > 0 ? from + d / len * step : from;
    }

    /// <summary>
    /// Needs a non-zero vector. The matrix rows are the images of local X, Y and Z, so Z ends up
    /// pointing forward.
    /// </summary>
    static Quaternion Facing(Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        // Straight up or down, the cross product with Y vanishes, so Z stands in for it.
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1)));
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negation are the same rotation, hence Abs; Min keeps rounding from
        // pushing Acos out of its domain.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1);
        var angle = 2 * MathF.Acos(dot) * 180 / MathF.PI;
        if (angle <= maxDegrees || angle == 0)
            return to;
        // With 90 degrees to go and 3 allowed, the blend is 1/30 of the way.
        return maxDegrees > 0 ? Quaternion.Slerp(from, to, maxDegrees / angle) : from;
    }
}
