using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Layout;

/// <summary>
/// Puts its children at random places on a ring, whole degrees from 0 to 339 kept more than 25 degrees apart, each
/// turned so that its up points at the centre. A ring holds 14 children at most; it runs only when called.
/// </summary>
[Lua]
public class CycleLayout : Component
{
    const int Angles = 340;
    const float Gap = 25;

    // Reused by every layout: it runs on the main thread only.
    static readonly List<int> Free = [];

    public int Radius = 250;

    /// <summary>Offered to the scripts; the layout does not read it.</summary>
    public int StartAngle = 90;

    /// <summary>Offered to the scripts; the layout does not read it.</summary>
    public bool IsAutoRotateSelfToCenter = true;

    /// <summary>Offered to the scripts; the layout does not read it.</summary>
    public bool IsRandomRad = true;

    /// <summary>The angles placed by the last layout, in degrees, in child order.</summary>
    public List<float> radList2 = [];

    /// <summary>Offered to the scripts; the layout does not read it.</summary>
    public List<int> radList = [];

    /// <summary>
    /// Places every child at a fresh random angle. The angle is drawn among the free ones, which is the same as
    /// drawing until one is free but always ends; children past a full ring keep their places.
    /// </summary>
    public void SetCycleLayout()
    {
        radList2.Clear();
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            Free.Clear();
            for (var a = 0; a < Angles; a++)
            {
                if (!isContainByAngleInter(a))
                    Free.Add(a);
            }
            if (Free.Count == 0)
            {
                Log.Warning($"{Name}: the ring has no free place left; {count - i} of {count} children keep their places");
                break;
            }
            var angle = Free[GameRandom.Range(0, Free.Count)];
            radList2.Add(angle);
            Place(Transform.GetChild(i), angle);
        }
        Free.Clear();
    }

    /// <summary>Whether some placed angle lies within 25 degrees of this one.</summary>
    public bool isContainByAngleInter(float angle)
    {
        foreach (var a in radList2)
        {
            if (MathF.Abs(angle - a) <= Gap)
                return true;
        }
        return false;
    }

    void Place(Transform child, int angle)
    {
        var rad = angle * MathF.PI / 180f;
        var at = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * Radius;
        CanvasPlacement.SetLocalPosition(child, new Vector3(at, 0));
        var s = SignedAngle(-at, new Vector2(0, -1));
        Log.Info($"SignedAngle:{s}");
        child.LocalEulerAngles = new Vector3(0, 0, 180 - s);
    }

    // Degrees from one direction to another, counter-clockwise positive, within -180 to 180.
    static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from == Vector2.Zero)
            return 0;
        var d = MathF.Atan2(to.Y, to.X) - MathF.Atan2(from.Y, from.X);
        d = d * 180f / MathF.PI;
        while (d > 180)
            d -= 360;
        while (d <= -180)
            d += 360;
        return d;
    }
}
