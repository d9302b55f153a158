/*
 * Tests the static helpers GUtility and RuntimeHelper, which cover hashing, debug meshes,
 * reflection and random points on the navigation mesh. Most calls need no frame: a test passes
 * arguments in and checks the returned value, the changed array or the logged messages. The game
 * is still needed, because it holds the log and the scene in which the helpers create objects. The
 * small nested types are the subjects on which the reflection helpers work.
 */
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Client.Render;
using Kelvo.Engine.Core;
using Kelvo.Engine.Physics;
using Kelvo.Engine.Rendering;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Render;

public sealed class HelperTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Hashes_match_their_definitions()
    {
        Assert.Equal(18652613, GUtility.HashString(""));
        Assert.Equal(0x640C292C, GUtility.HashString("a"));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", GUtility.Md5Sum("abc"));
        // A character outside ASCII is hashed as a question mark, so texts that differ only in
        // such characters share a digest.
        Assert.Equal(GUtility.Md5Sum("?"), GUtility.Md5Sum("é"));
    }

    [Fact]
    public void Debug_meshes_are_fans_from_their_first_vertex_on_a_red_object_of_their_own()
    {
        var circle = GUtility.DrawCircleMesh(null, Vector3.UnitZ, new Vector3(1, 0, 0), 2);
        var mesh = circle.GetComponent<MeshFilter>()!.SharedMesh!;
        // A fan over n vertices has n - 2 triangles, so 100 vertices give 98, at three indices
        // each.
        Assert.Equal(("circle", 100, 98 * 3), (circle.Name, mesh.VertexCount, mesh.Triangles.Length));
        // The first vertex is the centre plus the forward direction times the radius: (1, 0, 0) +
        // 2 x (0, 0, 1).
        Assert.Equal(new Vector3(1, 0, 2), mesh.Vertices[0]);
        Assert.Equal("Unlit/Color", circle.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name);

        // The same object takes the next shape; the rectangle's width is its half width.
        GUtility.DrawRectMesh(circle, Vector3.UnitX, Vector3.UnitZ, Vector3.Zero, 3, 1);
        // The mesh variable was read before the second call, so this also shows that the same mesh
        // is refilled. Length 3 runs along Z from the origin, and 1 is the reach to either side on
        // X.
        Assert.Equal([new(-1, 0, 0), new(-1, 0, 3), new(1, 0, 3), new(1, 0, 0)], mesh.Vertices);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        var sector = GUtility.DrawSectorMesh(null, Vector3.UnitZ, Vector3.Zero, 90, 1).GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal((101, 99 * 3), (sector.VertexCount, sector.Triangles.Length));
    }

    /// <summary>
    /// Its float and long parameters differ from the double and int that the test passes, so
    /// construction works only after the arguments are converted.
    /// </summary>
    sealed class Pair(float scale, long count)
    {
        public float Scale = scale;
        public long Count = count;
    }

    sealed class Memo
    {
        public string text = "kept";

        [NonSerialized]
        public string cache = "";
    }

    [Fact]
    public void Script_numbers_fit_constructors_and_plain_clones_skip_fields_not_serialised()
    {
        object?[] args = [1.5, 7];
        // The array is corrected in place; nothing is returned.
        RuntimeHelper.CorrectArgs(typeof(Pair), args);
        Assert.Equal([1.5f, 7L], args);
        var pair = (Pair)RuntimeHelper.CreateInstance(typeof(Pair), [2.5, 3])!;
        Assert.Equal((2.5f, 3L), (pair.Scale, pair.Count));

        var clone = (Memo)RuntimeHelper.CloneInstance(new Memo { text = "mine", cache = "busy" })!;
        // The marked field keeps the value its initialiser gives it, while text is copied over its
        // own initial "kept".
        Assert.Equal(("mine", ""), (clone.text, clone.cache));
        Assert.Null(RuntimeHelper.CloneInstance(new Kelvo.Client.Core.AppConfig()));
        Assert.Contains(game.Errors, e => e.Contains("data assets cannot be cloned"));

        // Fields by name, public or not, of the program's own types.
        var cache = new Kelvo.Client.Resources.ABCache();
        Assert.True(RuntimeHelper.FieldValue(cache, "abName", "set"));
        Assert.Equal("set", RuntimeHelper.FieldValue(cache, "abName"));
        // Null is a valid value to write to a reference field, so the result tells whether the
        // field was found, not what was stored.
        Assert.True(RuntimeHelper.FieldValue(cache, "ab", null));
        Assert.False(RuntimeHelper.FieldValue(cache, "nothing", 1));
        Assert.Null(RuntimeHelper.FieldValue(cache, "nothing"));
    }

    abstract class Greeter
    {
        /// <summary>
        /// Static, so it outlives a test and is shared by the subclasses; the test clears it before
        /// use.
        /// </summary>
        public static readonly List<string> Heard = [];
    }

    sealed class Fits : Greeter
    {
        static void Greet(string who, int times) => Heard.Add($"fits {who} {times}");
    }

    sealed class TooFew : Greeter
    {
        static void Greet(string who) => Heard.Add("too few " + who);
    }

    sealed class WrongType : Greeter
    {
        /// <summary>
        /// C# would widen an int to this long in an ordinary call, but the helper wants the exact
        /// type and skips the method.
        /// </summary>
        static void Greet(string who, long times) => Heard.Add("wrong type " + who);
    }

    [Fact]
    public void A_static_method_is_called_on_every_subclass_whose_parameters_match_the_arguments_exactly()
    {
        Greeter.Heard.Clear();
        // Greeter is the base itself and Memo is unrelated, so neither may be called.
        Type[] candidates = [typeof(Greeter), typeof(TooFew), typeof(Fits), typeof(WrongType), typeof(Memo)];
        var called = RuntimeHelper.InvokeSubClassMethod(candidates, typeof(Greeter), "Greet", ["ann", 2]);
        Assert.Equal(["fits ann 2"], Greeter.Heard);
        Assert.Equal([typeof(Fits)], called.Select(m => m.DeclaringType));
        var warnings = game.Logged.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Expected describes the arguments handed in, and Got describes the method that was found.
        Assert.Contains("Parameter count did not match. Expected: 2 Got: 1 in TooFew.Greet", warnings);
        Assert.Contains("Parameter type mismatch at parameter 1. Expected: Int32 Got: Int64 in WrongType.Greet", warnings);
    }

    [Fact]
    public void A_random_navigation_point_lies_on_one_of_the_meshes_triangles()
    {
        // With no mesh loaded the answer is the zero vector.
        Assert.Equal(Vector3.Zero, GUtility.GetNavmeshRandomPos());
        // Two triangles far apart: a point between them, which consecutive indices across both would give, is off the mesh.
        var data = new NavMeshData
        {
            vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(10, 0, 0), new(11, 0, 0), new(10, 0, 1)],
            indices = [0, 1, 2, 3, 4, 5],
        };
        NavMesh.AddNavMeshData(data);
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var p = GUtility.GetNavmeshRandomPos();
            // Moves the second triangle onto the first so that one test serves both: (10.25, 0,
            // 0.5) becomes x = 0.25, and 0.25 + 0.5 is within 1. A point between the triangles,
            // such as x = 5, fails.
            var x = p.X >= 10 ? p.X - 10 : p.X;
            Assert.True(x >= -1e-5f && p.Z >= -1e-5f && x + p.Z <= 1 + 1e-5f, $"{p} is on neither triangle");
            seen.Add(p.X >= 10 ? 1 : 0);
        }
        Assert.Equal(2, seen.Count);
    }
}
