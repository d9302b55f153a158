/*
 * Covers small helpers that do not depend on one another: list and component shortcuts in
 * QuickAcessUtils and plane geometry in BrakkMath. The private types are test doubles: a record
 * that can be matched by its key, a component with a value to clone, and a tolerant vector
 * comparer. Each test sets up its own objects inside a fresh TestGame.
 */
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class ConvenienceTests : IDisposable
{
    readonly TestGame game = new();

    /// <summary>
    /// Registers this assembly's types with the engine, so that the private Marker component is
    /// among them.
    /// </summary>
    public ConvenienceTests() => TypeRegistry.RegisterAssembly(typeof(ConvenienceTests).Assembly);

    public void Dispose() => game.Dispose();

    sealed record Tagged(string Key) : ICouldEqual
    {
        /// <summary>
        /// Compares with a string and not with another Tagged, which lets IndexOf search the list
        /// by key.
        /// </summary>
        public bool MEqual(object o) => o is string s && s == Key;
    }

    sealed class Marker : Component
    {
        public int value;
    }

    [Fact]
    public void List_conveniences()
    {
        var list = new List<int> { 1, 2 };
        // Of 2, 3 and 3 only one 3 is added, as values already present are skipped. The null list
        // that follows changes nothing.
        QuickAcessUtils.CombineList(list, [2, 3, 3]);
        QuickAcessUtils.CombineList(list, null);
        QuickAcessUtils.UnRepeatListAdd(list, 1);
        QuickAcessUtils.UnRepeatListAdd(list, 4);
        Assert.Equal([1, 2, 3, 4], list);
        var seen = new List<int>();
        QuickAcessUtils.ForEachAction(["a", "b", "c"], (i, s) =>
        {
            seen.Add(i);
            // Returning true ends the walk, so index 2 is never seen.
            return s == "b";
        });
        Assert.Equal([0, 1], seen);
        Assert.Equal(1, QuickAcessUtils.IndexOf(new List<Tagged> { new("x"), new("y") }, "y"));
        Assert.Equal(-1, QuickAcessUtils.IndexOf(new List<Tagged> { new("x") }, "z"));
    }

    [Fact]
    public void Component_conveniences_add_once_and_clone_with_local_placement()
    {
        var o = new SceneObject("o");
        var m = QuickAcessUtils.CheckComponent<Marker>(o);
        Assert.Same(m, QuickAcessUtils.CheckComponent<Marker>(o));
        m.value = 7;
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        var parent = new SceneObject("parent").Transform;
        // The parent stands off the origin, so keeping the local position (1, 2, 3) differs from
        // keeping the world position.
        parent.Position = new Vector3(10, 0, 0);
        var copy = QuickAcessUtils.InstantiateMono(m, parent);
        Assert.Equal(7, copy.value);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
    }

    [Fact]
    public void Plane_crossings_and_the_camera_rectangle()
    {
        // The ray falls 10 while moving 10 along z, so it meets height 0 at (0, 0, 10) after 10
        // times the root of 2, hence the division below.
        var down = new Ray(new Vector3(0, 10, 0), new Vector3(0, -1, 1));
        Assert.Equal(10, BrakkMath.GetPlaneCrossDistance(down, 0) / MathF.Sqrt(2), 3);
        Assert.Equal(new Vector3(0, 0, 10), BrakkMath.GetPlaneCrossPoint(down, 0), new Vector3Comparer());
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0); // looking straight down
        var rect = BrakkMath.GetCameraToPlaneRect(cam, 0);
        // Looking straight down from above the origin, the rectangle is centred on it, so its
        // corner lies at minus half its size.
        Assert.Equal(-rect.Width / 2, rect.X, 3);
        Assert.Equal(-rect.Height / 2, rect.Y, 3);
        Assert.Equal(rect.Height * cam.Aspect, rect.Width, 2);
        // The plane is x and z: V3t2 drops the height, and V2t3 puts the second value into z with
        // height 0.
        Assert.Equal(new Vector2(1, 3), BrakkMath.V3t2(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(1, 0, 2), BrakkMath.V2t3(new Vector2(1, 2)));
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Nearly equal vectors could hash differently, so one constant keeps the hash consistent
        /// with Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
