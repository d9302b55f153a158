/*
 * Checks two circular layouts directly on scene objects, without a script. CycleLayout runs when
 * SetCycleLayout is called and records the angle of each placed child in radList2, in child order,
 * while TiledCircleLayOut spreads the visible children along an arc when its object becomes
 * active. A TestGame is opened before any object is built, and its log is read as part of the
 * result.
 */
using System.Numerics;
using Kelvo.Client.Ui.Layout;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui.Layout;

public sealed class CircleLayoutTests
{
    /// <summary>
    /// Pass active as false when a component still has to be added and set up before activation
    /// runs its layout.
    /// </summary>
    static SceneObject Ring(int children, bool active = true)
    {
        var o = new SceneObject("Ring");
        o.SetActive(active);
        for (var i = 0; i < children; i++)
            new SceneObject("Child " + i).Transform.SetParent(o.Transform, false);
        return o;
    }

    /// <summary>
    /// The bound is inclusive: 75 lies exactly 25 from 100 and is taken, 74 lies 26 away and is
    /// free. With no angle recorded, nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(75f, true)]
    [InlineData(125f, true)]
    [InlineData(100f, true)]
    [InlineData(74f, false)]
    [InlineData(126f, false)]
    public void An_angle_within_25_degrees_of_a_placed_one_is_taken(float angle, bool taken)
    {
        using var game = new TestGame();
        var ring = Ring(0).AddComponent<CycleLayout>();
        Assert.False(ring.isContainByAngleInter(angle));
        ring.radList2.Add(100);
        Assert.Equal(taken, ring.isContainByAngleInter(angle));
    }

    /// <summary>
    /// A placed of -1 means the exact number is not fixed and only the range below is checked.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(14, -1)] // the ring may fill before all 14 are placed
    [InlineData(40, -1)]
    public void Children_lie_on_the_ring_apart_and_facing_the_centre_and_a_crowded_ring_still_ends(int count, int placed)
    {
        using var game = new TestGame();
        var ring = Ring(count).AddComponent<CycleLayout>();
        ring.SetCycleLayout();
        var angles = ring.radList2;
        if (placed >= 0)
            Assert.Equal(placed, angles.Count);
        // Angles are whole degrees from 0 to 339, so there are 340. A placed one blocks at most 51
        // of them (25 on either side and itself), so six block at most 306 and a seventh always
        // fits. Neighbours are at least 26 apart, and 13 gaps of 26 make 338, so 14 is the most.
        Assert.InRange(angles.Count, Math.Min(count, 7), Math.Min(count, 14));
        for (var i = 0; i < angles.Count; i++)
        {
            var a = angles[i];
            Assert.InRange(a, 0, 339);
            Assert.Equal(a, MathF.Round(a));
            for (var j = 0; j < i; j++)
                Assert.True(MathF.Abs(a - angles[j]) > 25, $"{a} and {angles[j]} are too close");
            var child = ring.Transform.GetChild(i);
            var rad = a * MathF.PI / 180;
            // At 90 degrees, for example, the child stands at (0, 250) and its up is (0, -1).
            AssertNear(new Vector3(MathF.Cos(rad) * 250, MathF.Sin(rad) * 250, 0), child.LocalPosition);
            // The child's up points at the centre.
            var up = Vector3.Transform(Vector3.UnitY, child.LocalRotation);
            AssertNear(-Vector3.Normalize(child.LocalPosition), up);
        }
        if (angles.Count < count)
            Assert.Contains(game.Logged, e => e.Message.Contains("no free place"));
        // One such line is logged for each placed child and none for a child that found no place.
        Assert.Equal(angles.Count, game.Logged.Count(e => e.Message.StartsWith("SignedAngle:")));
    }

    [Fact]
    public void The_tiled_arc_puts_the_middle_child_at_the_origin_and_skips_hidden_children()
    {
        using var game = new TestGame();
        var o = Ring(4, active: false);
        // Hidden before activation, child 1 takes no slot: children 0, 2 and 3 share the arc and
        // child 2 becomes the middle one.
        o.Transform.GetChild(1).SceneObject.SetActive(false);
        o.AddComponent<TiledCircleLayOut>();
        o.SetActive(true);
        AssertNear(new Vector3(10, 0.25f, 0), o.Transform.GetChild(0).LocalPosition, 0.01f);
        AssertNear(Vector3.Zero, o.Transform.GetChild(2).LocalPosition, 0.01f);
        AssertNear(new Vector3(-10, 0.25f, 0), o.Transform.GetChild(3).LocalPosition, 0.01f);
        Assert.Equal(Vector3.Zero, o.Transform.GetChild(1).LocalPosition);

        // Towards the right, the arc bends downwards around the point 200 to the right.
        o.SetActive(false);
        var arc = o.GetComponent<TiledCircleLayOut>()!;
        // The new direction takes effect at the next activation, hence the switch off before it
        // and on after it.
        arc.toCenter = new Vector2(1, 0);
        o.SetActive(true);
        AssertNear(new Vector3(0.25f, -10, 0), o.Transform.GetChild(0).LocalPosition, 0.01f);

        // No direction or no radius leaves the children where they are, with no NaN.
        foreach (var (dir, radius) in new[] { (Vector2.Zero, 200f), (new Vector2(0, 1), 0f) })
        {
            o.SetActive(false);
            arc.toCenter = dir;
            arc.radius = radius;
            o.SetActive(true);
            Assert.All(Enumerable.Range(0, 4), i => Assert.True(float.IsFinite(o.Transform.GetChild(i).LocalPosition.X)));
        }
    }

    /// <summary>
    /// The expected arc places are rounded (9.996 to 10), which is why those calls pass 0.01: the
    /// default of 0.001 would reject them. A NaN distance fails too, as its comparison is false.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.001f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
