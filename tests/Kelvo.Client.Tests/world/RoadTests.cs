/*
 * Tests the geometry of map roads and the paths that things follow along them. Road tests build a
 * MapRoadBezier, let UiFixture.Populate fill a vertex helper and read the ribbon's vertices back
 * in pairs, one pair per section. The path tests measure Bezier pieces from a Lua script, step a
 * waypoint walker frame by frame and evaluate a curve held by scene objects. Expected values come
 * from shapes simple enough to work out by hand.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Client.Tests.Ui;
using Kelvo.Client.World;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.World;

public sealed class RoadTests : ScriptTest
{
    /// <summary>
    /// The control points make an S whose ends both run along x, from (0, 0) towards (100, 0) and
    /// from (200, 100) into (300, 100).
    /// </summary>
    static MapRoadBezier Road(float smooth)
    {
        var canvas = UiFixture.Canvas();
        var road = UiFixture.Add<MapRoadBezier>(canvas.Transform, "Road", new Vector2(100, 100));
        road.p1 = new Vector3(0, 0, 0);
        road.p2 = new Vector3(100, 0, 0);
        road.p3 = new Vector3(200, 100, 0);
        road.p4 = new Vector3(300, 100, 0);
        road.smoothDelta = smooth;
        return road;
    }

    /// <summary>
    /// Sections stand at each multiple of the step and at the end of the curve. A step of 0.3 gives
    /// 0, 0.3, 0.6, 0.9 and 1, so 5 sections; 0.1 gives 11.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 11)]
    [InlineData(0.3f, 5)]
    [InlineData(0f, 11)] // a step of nothing takes the default instead of never ending
    [InlineData(-1f, 11)]
    [InlineData(float.NaN, 11)]
    [InlineData(1e-9f, 1001)] // a step finer than a thousandth counts as a thousandth
    public void A_road_has_a_section_per_step_and_two_triangles_between_sections(float smooth, int sections)
    {
        var vh = UiFixture.Populate(Road(smooth));
        // Each section has two vertices and each gap six indices, so 11 sections make 22 vertices
        // and 60 indices.
        Assert.Equal(2 * sections, vh.CurrentVertCount);
        Assert.Equal(6 * (sections - 1), vh.CurrentIndexCount);
    }

    [Fact]
    public void The_ribbon_follows_the_curve_at_its_width_and_its_texture_runs_along_it()
    {
        var road = Road(0.3f);
        road.widthStart = 20;
        // The curve multiplies widthStart and runs from 1 to 2, so the ribbon widens from 20 at
        // the start to 40 at the end.
        road.widthCurve = AnimationCurve.Linear(0, 1, 1, 2);
        road.gapDelta = 100;
        var vh = UiFixture.Populate(road);
        var start = vh.GetVertex(0);
        var startOther = vh.GetVertex(1);
        // Each section straddles its curve point, across the way to the next section, as wide as the curve says.
        Assert.Equal(Vector3.Zero, (start.Position + startOther.Position) / 2, new Near());
        Assert.Equal(20, Vector3.Distance(start.Position, startOther.Position), 3);
        // The sum of the second section's vertices is twice its midpoint. As the first section is
        // centred on the origin, this sum points along the way to the next section, and a dot
        // product of 0 means the first section stands square to it.
        var along = vh.GetVertex(2).Position + vh.GetVertex(3).Position;
        Assert.Equal(0, Vector3.Dot(start.Position - startOther.Position, along), 2);
        Assert.True(start.Position.Y < 0, "the first vertex lies to the right of the way: direction cross z");
        Assert.Equal(0, start.Uv0.Y);
        Assert.Equal(1, startOther.Uv0.Y);
        Assert.Equal(new Vector3(300, 100, 0), (vh.GetVertex(8).Position + vh.GetVertex(9).Position) / 2, new Near());
        Assert.Equal(40, Vector3.Distance(vh.GetVertex(8).Position, vh.GetVertex(9).Position), 3);
        var u = Enumerable.Range(0, 5).Select(i => vh.GetVertex(2 * i).Uv0.X).ToArray();
        Assert.True(u.Zip(u.Skip(1)).All(p => p.Second > p.First), string.Join(",", u));
        Assert.InRange(u[^1], 3, 4.5); // a bit over 300 units of road at 100 a repeat
    }

    [Fact]
    public void A_road_whose_points_are_all_equal_collapses_to_a_point()
    {
        var road = Road(0.5f);
        // Equal points leave the road without a direction. Normalizing a zero vector would give
        // NaN, which the exact comparison below would catch.
        road.p1 = road.p2 = road.p3 = road.p4 = new Vector3(5, 5, 0);
        var vh = UiFixture.Populate(road);
        for (var i = 0; i < vh.CurrentVertCount; i++)
            Assert.Equal(new Vector3(5, 5, 0), vh.GetVertex(i).Position);
    }

    [Fact]
    public void Path_groups_measure_and_walk_their_pieces_from_a_script()
    {
        Start();
        Run("""
            g = BezierGroup()
            g:AddBezier(Bezier(Engine.Vector3(0, 0, 0), Engine.Vector3(10, 0, 0)))
            g:AddBezier(Bezier(Engine.Vector3(3, 3, 3), Engine.Vector3(3, 3, 3)))
            g:AddBezier(Bezier(Engine.Vector3(10, 0, 0), Engine.Vector3(10, 30, 0)))
            g:CalLenth()
            g:CalLenth()
            curve = Bezier(Engine.Vector3(0, 0, 0), Engine.Vector3(5, 10, 0), Engine.Vector3(10, 0, 0))
            """);
        // The piece from (3, 3, 3) to itself has no length and is not kept, which leaves two of 10
        // and 30. Calling CalLenth twice still gives 40, so the sum starts afresh. Time is a share
        // of that length: 0.5 is 20 units, all 10 of the first piece and 10 up the second, and 0.1
        // is 4 units, still on the first.
        Assert.Equal(2.0, Run("return #g.beziers"));
        Assert.Equal(40.0, Run("return g.length"));
        Assert.Equal(10.0, Run("return g:GetPointAtTime(0.5).y"));
        Assert.Equal(30.0, Run("return g:GetPointAtTime(1).y"));
        Assert.Equal(1.0, Run("return g:GetDir(0.1).x"));
        Assert.Equal(5.0, Run("return curve:GetPointAtTime(0.5).y"));
        Assert.InRange((double)Run("return curve:CalLenth()")!, 14.7, 14.8); // the parabola's arc, not its chord
        Assert.Equal(0.0, Run("local d = curve:GetDir(1) return d.x + d.y"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_ping_pong_walker_stays_a_step_on_each_end_waypoint_before_turning()
    {
        Start();
        var points = Enumerable.Range(0, 3).Select(i =>
        {
            var p = new SceneObject("Point " + i);
            p.Transform.Position = new Vector3(i, 0, 0);
            return p;
        }).ToArray();
        var walker = new SceneObject("Marker").AddComponent<PathController>();
        walker.waypoints = points;
        walker.isPingPang = true;
        // Fast enough to reach a waypoint 1 unit away within a single frame, so the index can
        // change on each frame.
        walker.moveSpeed = 1000;
        var visits = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            // The index is read before the frame, so the first entry is the starting waypoint. The
            // doubled 2 and 0 are the extra step spent at each end.
            visits.Add(walker.currentWaypointIndex);
            Game.Frame();
        }
        Assert.Equal([0, 1, 2, 2, 1, 0, 0, 1], visits);

        var line = new SceneObject("Line").AddComponent<BezierLine>();
        (line.p0, line.p1, line.p2) = (points[0], new SceneObject("Pull"), points[2]);
        line.p1.Transform.Position = new Vector3(1, 4, 0);
        // At 0.5 the weights are 0.25, 0.5 and 0.25, so x is 0.5 + 0.5 = 1 and y is 0.5 * 4 = 2.
        Assert.Equal(new Vector3(1, 2, 0), line.GetPointAtTime(0.5f));
        // A destroyed point counts as the origin: the 0.25 * 2 it gave to x is gone, leaving 0.5,
        // and y is unaffected.
        EngineObject.DestroyImmediate(points[2]);
        Assert.Equal(new Vector3(0.5f, 2, 0), line.GetPointAtTime(0.5f));
    }

    sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Values that compare equal must share a hash code. With a tolerance, neighbouring vectors
        /// can be linked in chains, so a constant is the hash that keeps this rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
