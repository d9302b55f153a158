/*
 * Checks ray queries against single colliders, the whole 3D world and the 2D world. At places an
 * object and Make gives it a collider by name, after which a test casts rays and compares the hit
 * collider, distance, point and normal with values worked out from the shape. Hit shortens the
 * world queries that vary the layer mask and the trigger rule. Further tests cover rays that start
 * inside a shape or hold numbers that are not finite.
 */
using System.Numerics;
using Kelvo.Engine.Physics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A null turn or scale stands for no turn and a scale of one.
    /// </summary>
    static SceneObject At(string name, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler ?? Vector3.Zero;
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o;
    }

    static Collider Make(string shape, SceneObject o)
    {
        switch (shape)
        {
            case "box":
                return o.AddComponent<BoxCollider>();
            case "sphere":
                return o.AddComponent<SphereCollider>();
            case "capsule":
                return o.AddComponent<CapsuleCollider>();
            // Any other name gives a flat square from -1 to 1 made of two triangles. They share
            // the diagonal from (-1, -1) to (1, 1), so the two hitting mesh rows test one triangle
            // each: (0.9, -0.9) lies below it and (0.9, 0.95) above.
            default:
                var mesh = new Mesh("quad");
                mesh.SetVertices([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)]);
                mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
                mesh.RecalculateBounds();
                var m = o.AddComponent<MeshCollider>();
                m.SharedMesh = mesh;
                return m;
        }
    }

    // Each shape sits at (0, 0, 10) and a ray from the origin looks along z; offsets move the ray sideways.
    [Theory]
    [InlineData("box", 0f, 0f, true, 9.5f)]
    [InlineData("box", 0.49f, 0.49f, true, 9.5f)]
    [InlineData("box", 0.51f, 0f, false, 0f)]
    [InlineData("sphere", 0f, 0f, true, 9.5f)]
    [InlineData("sphere", 0.4f, 0.4f, false, 0f)] // inside the box around the ball, outside the ball
    [InlineData("capsule", 0f, 0.4f, true, 9.5f)] // the cylinder part reaches y 0.5
    [InlineData("capsule", 0f, 0.9f, true, 9.7f)] // the round end
    [InlineData("capsule", 0f, 1.2f, false, 0f)]
    [InlineData("capsule", 0.6f, 0f, false, 0f)]
    [InlineData("mesh", 0.9f, -0.9f, true, 10f)]
    [InlineData("mesh", 0.9f, 0.95f, true, 10f)]
    [InlineData("mesh", 1.1f, 0f, false, 0f)]
    public void A_ray_hits_each_shape_where_it_is_and_misses_beside_it(string shape, float x, float y, bool hits, float distance)
    {
        // Sphere row: (0.4, 0.4) is 0.566 from the axis, beyond the radius of 0.5. Capsule row: y
        // 0.9 is 0.4 above the centre of the round end at 0.5, where the surface lies sqrt(0.25 -
        // 0.16) = 0.3 in front of the middle, so the distance is 9.7.
        var c = Make(shape, At(shape, new Vector3(0, 0, 10)));
        var ray = new Ray(new Vector3(x, y, 0), Vector3.UnitZ);
        Assert.Equal(hits, c.Raycast(ray, out var hit, 100));
        // The collider is alone in the world, so the world query must agree with its own.
        Assert.Equal(hits, Engine.Physics.Physics.Raycast(ray, out var global, 100));
        if (!hits)
            return;
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(c, global.Collider);
        Assert.Equal(new Vector3(x, y, distance), hit.Point, new Near());
        Assert.True(hit.Normal.Z < -0.5f, $"the normal faces the ray: {hit.Normal}");
        // The same ray with a limit 0.01 short of the surface must miss, so the limit counts in
        // world units along the ray.
        Assert.False(c.Raycast(ray, out _, distance - 0.01f), "beyond the distance limit");
    }

    [Fact]
    public void Turned_and_scaled_objects_turn_and_scale_their_shapes()
    {
        // A box of 1 scaled 4 along x and turned 90 degrees about y reaches 2 along z: its front face is at z 8.
        var box = Make("box", At("long", new Vector3(0, 0, 10), new Vector3(0, 90, 0), new Vector3(4, 1, 1)));
        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100));
        Assert.Equal(8f, hit.Distance, 3);
        // After the turn the box is only 1 wide along x and reaches 0.5, so 0.6 misses; unturned,
        // the scale of 4 would have reached 2.
        Assert.False(box.Raycast(new Ray(new Vector3(0.6f, 0, 0), Vector3.UnitZ), out _, 100));

        var capsule = (CapsuleCollider)Make("capsule", At("lying", new Vector3(0, 0, 10)));
        // Direction 0 lays the capsule along x, so it reaches 1 sideways and only 0.5 upwards, the
        // reverse of the upright one in the rows above.
        capsule.Direction = 0;
        Assert.True(capsule.Raycast(new Ray(new Vector3(0.9f, 0, 0), Vector3.UnitZ), out _, 100));
        Assert.False(capsule.Raycast(new Ray(new Vector3(0, 0.9f, 0), Vector3.UnitZ), out _, 100));
    }

    [Fact]
    public void The_nearest_hit_wins_and_masks_and_triggers_choose_what_is_seen()
    {
        var near = Make("sphere", At("near", new Vector3(0, 0, 5)));
        var far = Make("box", At("far", new Vector3(0, 0, 10)));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Engine.Physics.Physics.Raycast(ray, out var hit));
        Assert.Equal(near, hit.Collider);
        // The list comes nearest first: the sphere's front is at 4.5 and the box's at 9.5.
        Assert.Equal([near, far], Engine.Physics.Physics.RaycastAll(ray).Select(h => h.Collider));

        near.SceneObject.Layer = 8;
        // The mask has every bit but the eighth, so the ray passes through the near sphere and
        // finds the box behind it.
        Assert.Equal(far, Hit(ray, ~(1 << 8)));
        near.SceneObject.Layer = 0;
        near.IsTrigger = true;
        Assert.Equal(near, Hit(ray, -1, QueryTriggerInteraction.UseGlobal));
        Assert.Equal(far, Hit(ray, -1, QueryTriggerInteraction.Ignore));
        // UseGlobal follows this switch, while Ignore and Collide decide for themselves whatever
        // it says. The sphere is a trigger by now, so UseGlobal changes from near to far.
        Engine.Physics.Physics.QueriesHitTriggers = false;
        Assert.Equal(far, Hit(ray, -1, QueryTriggerInteraction.UseGlobal));
        Assert.Equal(near, Hit(ray, -1, QueryTriggerInteraction.Collide));

        // A disabled collider and an inactive object both drop out of the queries, so nothing is
        // left to hit.
        far.Enabled = false;
        near.SceneObject.SetActive(false);
        Assert.False(Engine.Physics.Physics.Raycast(ray, out _));
        Assert.Empty(Engine.Physics.Physics.RaycastAll(ray));
    }

    /// <summary>
    /// Returns null on a miss, which keeps the out value from being read when nothing was hit.
    /// </summary>
    static Collider? Hit(Ray ray, int mask, QueryTriggerInteraction t = QueryTriggerInteraction.UseGlobal) =>
        Engine.Physics.Physics.Raycast(ray, out var h, 1000, mask, t) ? h.Collider : null;

    [Fact]
    public void Rays_from_inside_hit_at_once_and_bad_numbers_hit_nothing()
    {
        var ball = Make("sphere", At("ball", Vector3.Zero));
        Assert.True(ball.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit, 10));
        // The origin is inside the ball, so the hit is at distance 0 and not where the ray leaves
        // the surface.
        Assert.Equal(0, hit.Distance);
        Assert.False(ball.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _, float.NaN));
        Assert.False(ball.Raycast(new Ray(new Vector3(float.NaN, 0, -5), Vector3.UnitZ), out _, 10));
        var box = Make("box", At("box", new Vector3(0, 0, 5)));
        Assert.False(box.Raycast(new Ray(new Vector3(0, float.NaN, 0), Vector3.UnitZ), out _, 10));
        Assert.False(box.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, float.PositiveInfinity)), out _, 10));
    }

    [Fact]
    public void The_two_dimensional_world_answers_rays()
    {
        // The two shapes lie at different depths, 3 and -7, and both are found, since the flat
        // world leaves z out.
        var box = At("box2d", new Vector3(5, 0, 3), new Vector3(0, 0, 45)).AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        var disc = At("disc", new Vector3(10, 0, -7)).AddComponent<CircleCollider2D>();
        var all = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal([box, disc], all.Select(h => h.Collider));
        // The box has half sides of 1, so its corner reaches sqrt(2) towards the origin and the
        // distance is about 3.586.
        Assert.Equal(5 - MathF.Sqrt(2), all[0].Distance, 3); // the turned box's corner comes first
        Assert.Equal(9.5f, all[1].Distance, 3);
        Assert.Null(Physics2D.Raycast(new Vector2(10.4f, 0.4f), Vector2.UnitY).Collider); // beside the disc
        // (0.3, 0.3) from the centre is 0.424, within the radius of 0.5, whereas (0.4, 0.4) above
        // is 0.566 and outside. A 2D query tells a miss by a null collider in its result.
        Assert.Equal(disc, Physics2D.Raycast(new Vector2(10.3f, 0.3f), Vector2.UnitY).Collider); // from inside
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY).Collider);
        // A ray without a direction hits nothing, even with both shapes in the world.
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.Zero).Collider);
    }

    sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
