/*
 * Moves a 3-vector along a path and can turn an object as it goes. PathTweens creates the tween
 * from a getter and setter; the constructor only stores the waypoints, and Startup builds the
 * PathShape later, from the value as it stands then. Render turns eased time into a distance,
 * writes the point there, lets Orient write a rotation, and last reports a newly reached waypoint.
 * PathLength and GotoWaypoint need the same shape, so they go through the Shape property, which
 * forces the start values to be read.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// Movement from where the value stands through waypoints, at an even speed along the path. With an orientation
/// it also turns a transform: ahead along the path, towards a point, or towards another transform, in the way the
/// path mode says.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Vector3[] waypoints;
    readonly PathType type;
    readonly int resolution;
    PathShape? shape;
    /// <summary>
    /// Starts at -1 so that the first raising render, which reaches at least waypoint 0, counts as
    /// a change and reports it.
    /// </summary>
    int waypoint = -1;
    Action<Quaternion>? setRotation;
    Look look;
    float lookAhead;
    Vector3 lookPoint;
    Transform? lookTarget;
    /// <summary>
    /// The last usable facing, kept for moments when no direction can be worked out; until there is
    /// one, it is +Z.
    /// </summary>
    Vector3 lastDirection = Vector3.UnitZ;

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType type, int resolution)
        : base(Checked(getter, setter, waypoints, duration, type))
    {
        this.getter = getter;
        this.setter = setter;
        // Copied because the array is not read until Startup; changes the caller makes to its own
        // array in between must not alter the path.
        this.waypoints = [.. waypoints];
        this.type = type;
        this.resolution = resolution;
        Ease = Ease.Linear;
    }

    // The arguments are checked before the tween is made, which registers it: a refused one leaves no tween behind.
    static float Checked(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (!Enum.IsDefined(type))
            throw new ArgumentOutOfRangeException(nameof(type), type, "expected Linear or CatmullRom");
        return duration;
    }

    public PathMode PathMode { get; private set; }

    public float PathLength => Shape.Length;

    PathShape Shape
    {
        get
        {
            // shape is assigned only in Startup, so the non-null promise below rests on this call
            // having led there.
            ReadValues();
            return shape!;
        }
    }

    /// <summary>
    /// Where the rotation goes, and how it turns once a look-at is set; the shortcuts of transforms set it.
    /// </summary>
    public PathTween SetOrientation(Action<Quaternion> set, PathMode mode)
    {
        if (!Enum.IsDefined(mode))
        {
            throw Refused(new ArgumentOutOfRangeException(nameof(mode), mode,
                "expected Ignore, Full3D, TopDown2D or Sidescroller2D"));
        }
        setRotation = set;
        PathMode = mode;
        return this;
    }

    /// <summary>Faces the point that lies this share (0..1) of the path ahead.</summary>
    public PathTween SetLookAt(float lookAhead)
    {
        look = Look.Ahead;
        // The lower bound keeps the point ahead apart from the current one, so 0 becomes 0.0001;
        // NaN and infinities become 0.01.
        this.lookAhead = float.IsFinite(lookAhead) ? Math.Clamp(lookAhead, 0.0001f, 1) : 0.01f;
        return this;
    }

    public PathTween SetLookAt(Vector3 point)
    {
        look = Look.Point;
        lookPoint = point;
        return this;
    }

    public PathTween SetLookAt(Transform target)
    {
        look = Look.Target;
        lookTarget = target ?? throw Refused(new ArgumentNullException(nameof(target)));
        return this;
    }

    /// <summary>Jumps to a waypoint (0 is the start), by its share of the path's length.</summary>
    public void GotoWaypoint(int index, bool andPlay = false)
    {
        var distances = Shape.WaypointDistances;
        // A path without length would make the division below 0 / 0.
        if (distances.Length == 0 || Shape.Length <= 0)
            return;
        var i = Math.Clamp(index, 0, distances.Length - 1);
        // With waypoints at distances 0, 2 and 10 and a duration of 5, index 1 goes to 2 / 10 * 5
        // = 1 second. The share of length equals the share of time under the linear ease set in
        // the constructor.
        Goto(distances[i] / Shape.Length * Duration, andPlay);
    }

    protected override void Startup()
    {
        // The current value goes first, so index 0 is the start and the caller's first waypoint is
        // index 1.
        shape = new PathShape([getter(), .. waypoints], type, resolution);
    }

    internal override void Render(float local, int loop, bool jump, bool raise)
    {
        var s = Shape;
        var distance = EaseAt(local) * s.Length;
        var at = s.PointAt(distance);
        setter(at);
        if (setRotation != null && look != Look.None && PathMode != PathMode.Ignore)
            Orient(at, distance, s);
        // A silent move leaves the waypoint field alone, so the next raising render compares with
        // the last one reported.
        if (!raise)
            return;
        // Finds the last waypoint at or behind the distance; the small tolerance absorbs float
        // rounding. With distances 0, 2 and 10, a distance of 9 gives 1. A step that passes
        // several waypoints reports only the last, and moving backwards reports the lower index.
        var reached = 0;
        while (reached + 1 < s.WaypointDistances.Length && s.WaypointDistances[reached + 1] <= distance + 1e-5f)
            reached++;
        if (reached != waypoint)
        {
            waypoint = reached;
            RaiseWaypoint(reached);
        }
    }

    void Orient(Vector3 at, float distance, PathShape s)
    {
        // PointAt clamps to the path's end, so looking ahead gives a shrinking direction there: on
        // a length of 10 with a share of 0.1, distance 9.5 looks at 10, and distance 10 looks at
        // itself. A look target that is no longer alive keeps the last direction.
        var dir = look switch
        {
            Look.Point => lookPoint - at,
            Look.Target when lookTarget is { IsAlive: true } => lookTarget.Position - at,
            Look.Ahead => s.PointAt(distance + lookAhead * s.Length) - at,
            _ => lastDirection,
        };
        if (PathMode == PathMode.TopDown2D)
            dir.Y = 0;
        else if (PathMode == PathMode.Sidescroller2D)
            dir.Z = 0;
        // Tested after an axis is dropped, since flattening can itself leave nothing, as when a
        // top-down target is straight above.
        if (dir.LengthSquared() < 1e-10f)
            dir = lastDirection;
        lastDirection = dir;
        // The side view turns about z only, so a direction of (0, 1) gives a quarter turn. The
        // other modes may get null from Look, and then the rotation is left as it was.
        var rotation = PathMode == PathMode.Sidescroller2D
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X))
            : TransformRotationTweens.Look(dir, Vector3.UnitY);
        if (rotation is { } r)
            setRotation!(r);
    }

    enum Look
    {
        /// <summary>
        /// The default, so a path does not turn its object until one of the SetLookAt overloads is
        /// called, even when a rotation setter is present.
        /// </summary>
        None,
        Ahead,
        Point,
        Target,
    }
}

/// <summary>Paths over any 3-vector, and for transforms.</summary>
public static class PathTweens
{
    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        new(getter, setter, waypoints, duration, pathType, resolution);

    public static PathTween PathTo(this Transform t, Vector3[] waypoints, float duration,
        PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        Path(() => t.Position, v => t.Position = v, waypoints, duration, pathType, resolution)
            .SetOrientation(q => t.Rotation = q, pathMode).SetTarget(t);

    public static PathTween LocalPathTo(this Transform t, Vector3[] waypoints, float duration,
        PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        Path(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration, pathType, resolution)
            .SetOrientation(q => t.LocalRotation = q, pathMode).SetTarget(t);
}
