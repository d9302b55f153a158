/*
 * Checks how ValueReader.Fill copies a tree of nodes into an object and how it reports values it
 * cannot use. Map and List build the input, Outer and Inner are the targets, and Collecting
 * gathers the messages in the order they are raised. A bad value costs a message with its path but
 * does not stop the read, so the tests compare both the messages and the values that did arrive.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Tests.Serialization;

public sealed class ValueReaderTests
{
    public enum Mood
    {
        Calm,
        Angry,
    }

    public sealed class Inner
    {
        public int[] Counts = [];
        public Vector3 At;
    }

    public sealed class Outer
    {
        public int Size;
        public Mood Mood;
        /// <summary>
        /// The three distinct starting numbers reveal which components a partial vector leaves
        /// untouched.
        /// </summary>
        public Vector3 At = new(7, 8, 9);
        public List<Inner> Parts = [];
        public Inner Single = new();

        /// <summary>
        /// The attribute lands on the backing field, yet input and messages use the property's
        /// name, Label.
        /// </summary>
        [field: Stored]
        public string Label { get; set; } = "";
    }

    /// <summary>
    /// Object references resolve to null here, which is enough because the target types hold none.
    /// </summary>
    sealed class Collecting : ReadContext
    {
        public readonly List<string> Problems = [];

        public override EngineObject? ResolveLocal(long id, Type expected, int line) => null;

        public override EngineObject? ResolveAsset(string bundle, string name, Type expected, int line) => null;

        public override void Problem(int line, string message) => Problems.Add(message);
    }

    /// <summary>
    /// The pairs go in as a list, so the fields keep the order in which they are written.
    /// </summary>
    static Node Map(params (string Name, Node Value)[] fields) =>
        Node.Map(fields.Select(f => new KeyValuePair<string, Node>(f.Name, f.Value)).ToList());

    static Node List(params Node[] items) => Node.List([.. items]);

    // Each problem names the path of the value it is about, from the owner down through fields, list items and a
    // vector's numbers; what is fine around it is still read.
    public static TheoryData<string, Node, string> Problems => new()
    {
        { "a field's value", Map(("Size", Node.Of("big"))), "unit/Body.Size: \"big\" is not a Int32 (The input string 'big' was not in a correct format.)" },
        { "a wrong kind", Map(("Size", List())), "unit/Body.Size: expected a Int32, got list" },
        { "an enum", Map(("Mood", Node.Of("sad"))), "unit/Body.Mood: \"sad\" is not a Mood; expected one of Calm, Angry" },
        { "a property's backing field", Map(("Label", List())), "unit/Body.Label: expected text, got list" },
        { "an unknown field", Map(("nosuch", Node.Of(1))), "unit/Body: Outer has no stored field 'nosuch'; its fields are: Size, Mood, At, Parts, Single, Label" },
        { "a vector's number", Map(("At", List(Node.Of(1), Node.Of("x")))), "unit/Body.At.Y: \"x\" is not a Single (The input string 'x' was not in a correct format.)" },
        { "too many numbers", Map(("At", List(Node.Of(1), Node.Of(2), Node.Of(3), Node.Of(4), Node.Of(5)))), "unit/Body.At: a Vector3 takes at most 3 numbers, got 5" },
        { "a list item's nested list", Map(("Parts", List(Map(), Map(("Counts", List(Node.Of(1), Node.Of(true))))))), "unit/Body.Parts[1].Counts[1]: expected a Int32, got true" },
        { "a nested map", Map(("Single", Map(("At", Map(("Z", Node.Of("deep"))))))), "unit/Body.Single.At.Z: \"deep\" is not a Single (The input string 'deep' was not in a correct format.)" },
        { "not a map at all", List(), "unit/Body: expected a map of fields, got list" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void A_problem_names_the_path_of_its_value(string what, Node map, string message)
    {
        // The label just tells the rows apart in the test results.
        _ = what;
        var ctx = new Collecting();
        ValueReader.Fill(new Outer(), map, ctx, "unit/Body");
        // Comparing the whole list also proves that one bad value raises one message, with no
        // follow-up errors from the levels around it.
        Assert.Equal([message], ctx.Problems);
    }

    [Fact]
    public void Good_values_around_a_bad_one_are_read_and_a_partial_vector_keeps_the_rest()
    {
        var ctx = new Collecting();
        var target = new Outer();
        // The lower-case "size" still reaches Size, so field names are matched without regard to
        // case.
        var map = Map(("size", Node.Of(3)), ("At", Map(("X", Node.Of(1)))), ("Parts", List(Map(("Counts", List(Node.Of(4), Node.Of("no"), Node.Of(6)))))),
            ("Label", Node.Of("hi")));
        ValueReader.Fill(target, map, ctx, "unit/Body");
        Assert.Equal(3, target.Size);
        // X alone was given, so 7 becomes 1 while 8 and 9 stay from the initialiser.
        Assert.Equal(new Vector3(1, 8, 9), target.At);
        // The unreadable middle item keeps its slot as 0; dropping it would shift 6 to the wrong
        // index.
        Assert.Equal([4, 0, 6], target.Parts.Single().Counts);
        Assert.Equal("hi", target.Label);
        Assert.Equal(["unit/Body.Parts[0].Counts[1]: \"no\" is not a Int32 (The input string 'no' was not in a correct format.)"], ctx.Problems);
    }
}
