/*
 * Checks which contact notices colliders send, in what order and at which step, for the 3D world
 * and the flat 2D one. Body and Shape place colliders of unit size, and a Listener on the same
 * object writes each notice into a list. The tests move objects through their transforms, run
 * frames of 0.02 seconds so that the physics steps, and then compare the list. As all notices of a
 * listener share one list, these comparisons check the order across kinds too.
 */
using System.Numerics;
using Kelvo.Engine.Physics;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Hears both worlds, with a 2d prefix to keep them apart. It records stay only for 3D
    /// collisions, so the expected lists hold no stay lines for triggers or for 2D contacts.
    /// </summary>
    sealed class Listener : Component, ITriggerHandler, ICollisionHandler, ITriggerHandler2D, ICollisionHandler2D
    {
        public readonly List<string> Heard = [];

        public void OnTriggerEnter(Collider other) => Heard.Add("trigger enter " + other.Name);

        public void OnTriggerExit(Collider other) => Heard.Add("trigger exit " + other.Name);

        public void OnCollisionEnter(Collision c) => Heard.Add("collision enter " + c.Collider.Name);

        public void OnCollisionStay(Collision c) => Heard.Add("collision stay " + c.Collider.Name);

        public void OnCollisionExit(Collision c) => Heard.Add("collision exit " + c.Collider.Name);

        public void OnTriggerEnter2D(Collider2D other) => Heard.Add("2d trigger enter " + other.Name);

        public void OnTriggerExit2D(Collider2D other) => Heard.Add("2d trigger exit " + other.Name);

        public void OnCollisionEnter2D(Collision2D c) => Heard.Add("2d collision enter " + c.Collider.Name);

        public void OnCollisionExit2D(Collision2D c) => Heard.Add("2d collision exit " + c.Collider.Name);
    }

    static T Body<T>(string name, Vector3 at)
        where T : Component, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<T>();
    }

    // Pairs of shapes (unit sizes) at a distance along x, and whether they touch there.
    [Theory]
    [InlineData("sphere", "sphere", 0.99f, true)]
    [InlineData("sphere", "sphere", 1.01f, false)]
    [InlineData("box", "box", 0.99f, true)]
    [InlineData("box", "box", 1.01f, false)]
    [InlineData("box", "sphere", 0.99f, true)]
    [InlineData("box", "capsule", 1.01f, false)]
    [InlineData("capsule", "capsule", 0.99f, true)]
    [InlineData("box45", "box", 1.2f, true)] // a turned box reaches 0.707 along x
    [InlineData("box45", "box", 1.22f, false)]
    [InlineData("box45", "sphere", 1.1f, true)]
    [InlineData("box45", "sphere", 1.22f, false)]
    public void Shapes_touch_when_they_overlap(string first, string second, float gap, bool touch)
    {
        // Unit shapes reach 0.5 from their centre, so two of them touch up to a gap of 1, and the
        // rows test 0.01 on either side. A box turned by 45 degrees reaches 0.707, which moves the
        // limit to 1.207: it touches at 1.2 and not at 1.22.
        var a = Shape(first, "A", Vector3.Zero);
        var b = Shape(second, "B", new Vector3(gap, 0, 0));
        var heard = a.SceneObject.AddComponent<Listener>().Heard;
        // The first step gives the enter and the second the stay, so two frames are needed for the
        // expected pair.
        game.Frames(2, 0.02f);
        Assert.Equal(touch ? ["collision enter B", "collision stay B"] : [], heard.Take(2));
    }

    /// <summary>
    /// Any kind without a case of its own, "box" included, becomes an upright box.
    /// </summary>
    static Collider Shape(string kind, string name, Vector3 at)
    {
        switch (kind)
        {
            case "sphere":
                return Body<SphereCollider>(name, at);
            case "capsule":
                return Body<CapsuleCollider>(name, at);
            case "box45":
                var turned = Body<BoxCollider>(name, at);
                turned.Transform.EulerAngles = new Vector3(0, 45, 0);
                return turned;
            default:
                return Body<BoxCollider>(name, at);
        }
    }

    [Fact]
    public void Triggers_and_collisions_enter_stay_and_exit_on_both_sides()
    {
        var zone = Body<BoxCollider>("Zone", Vector3.Zero);
        zone.IsTrigger = true;
        // The zone now reaches x 2 and the wall starts at 5.5. The unit, of radius 0.5, is clear
        // of both at -5, inside the zone at 1, and at 5.2 spans 4.7 to 5.7, so a single move
        // leaves the zone and meets the wall.
        zone.Size = new Vector3(4, 4, 4);
        var wall = Body<BoxCollider>("Wall", new Vector3(6, 0, 0));
        var unit = Body<SphereCollider>("Unit", new Vector3(-5, 0, 0));
        var unitEars = unit.SceneObject.AddComponent<Listener>().Heard;
        var zoneEars = zone.SceneObject.AddComponent<Listener>().Heard;
        game.Frame(0.02f);
        Assert.Empty(unitEars);

        unit.Transform.Position = new Vector3(1, 0, 0);
        game.Frame(0.02f);
        game.Frame(0.02f); // staying in a trigger says nothing to a listener that only hears enter and exit
        unit.Transform.Position = new Vector3(5.2f, 0, 0);
        game.Frame(0.02f);
        game.Frame(0.02f);
        unit.Transform.Position = new Vector3(20, 0, 0);
        game.Frame(0.02f);
        // The trigger exit and the collision enter fall in the same step, and the ended contact is
        // told first.
        Assert.Equal(["trigger enter Zone", "trigger exit Zone", "collision enter Wall", "collision stay Wall", "collision exit Wall"], unitEars);
        Assert.Equal(["trigger enter Unit", "trigger exit Unit"], zoneEars);
    }

    [Fact]
    public void A_collider_that_goes_away_ends_its_contacts_and_notices_come_only_in_fixed_steps()
    {
        var a = Body<SphereCollider>("A", Vector3.Zero);
        var b = Body<SphereCollider>("B", new Vector3(0.5f, 0, 0));
        var heard = a.SceneObject.AddComponent<Listener>().Heard;
        // With a fixed step of 0.02, the first frame of 0.01 fills only half a step and the second
        // completes it.
        Engine.Timing.Time.FixedDeltaTime = 0.02f;
        game.Frame(0.01f);
        Assert.Empty(heard); // no fixed step yet
        game.Frame(0.01f);
        Assert.Equal(["collision enter B"], heard);

        EngineObject.Destroy(b.SceneObject);
        game.Frame(0.02f);
        game.Frame(0.02f);
        Assert.Equal("collision exit B", heard[^1]); // the deferred destruction lets one more step see it
        // The pair is forgotten once its exit is told, so the second frame after the destruction
        // must not repeat it.
        Assert.Single(heard, h => h.Contains("exit"));
    }

    [Fact]
    public void A_handler_that_destroys_objects_mid_notice_stops_nothing_else()
    {
        var a = Body<SphereCollider>("A", Vector3.Zero);
        // B and C each touch A at 0.6 but are 1.2 apart, so they do not touch each other and the
        // first notice each hears must be about A.
        var b = Body<SphereCollider>("B", new Vector3(0.6f, 0, 0));
        var c = Body<SphereCollider>("C", new Vector3(-0.6f, 0, 0));
        a.SceneObject.AddComponent<Destroyer>();
        var heardB = b.SceneObject.AddComponent<Listener>().Heard;
        var heardC = c.SceneObject.AddComponent<Listener>().Heard;
        game.Frames(3, 0.02f);
        // A destroys itself while the enter notices go out. Both neighbours must still hear their
        // enter, whichever pair is told first, and B hears the exit in a later step.
        Assert.Equal("collision enter A", heardB[0]);
        Assert.Equal("collision enter A", heardC[0]);
        Assert.Contains("collision exit A", heardB);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Destroys its own object at the first touch. The interface lets the stay and exit methods be
    /// left out.
    /// </summary>
    sealed class Destroyer : Component, ICollisionHandler
    {
        public void OnCollisionEnter(Collision c) => Destroy(SceneObject);
    }

    [Fact]
    public void The_flat_world_has_its_own_triggers_and_collisions()
    {
        var pad = Body<BoxCollider2D>("Pad", new Vector3(0, 0, 50)); // depth does not matter
        pad.IsTrigger = true;
        var coin = Body<CircleCollider2D>("Coin", new Vector3(3, 0, 0));
        // Rock is 0.8 from the coin, less than the two radii of 0.5 together, so they touch from
        // the first step. At x 0.9 the coin has left the rock and overlaps the pad, which reaches
        // 0.5; again the exit comes before the new enter.
        var rock = Body<CircleCollider2D>("Rock", new Vector3(3, 0.8f, 0));
        var heard = coin.SceneObject.AddComponent<Listener>().Heard;
        game.Frame(0.02f);
        coin.Transform.Position = new Vector3(0.9f, 0, 0);
        game.Frame(0.02f);
        coin.Transform.Position = new Vector3(3, 5, 0);
        game.Frame(0.02f);
        Assert.Equal(["2d collision enter Rock", "2d collision exit Rock", "2d trigger enter Pad", "2d trigger exit Pad"], heard);
    }
}
