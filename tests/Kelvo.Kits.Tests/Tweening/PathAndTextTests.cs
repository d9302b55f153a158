/*
 * Covers tweens that follow a path of waypoints and tweens that type one text over another. Each
 * test steps a TestGame by fixed frame times, so the expected position or number of typed letters
 * can be worked out from the elapsed share of a one-second tween.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;
using Kelvo.Testing;

namespace Kelvo.Kits.Tests.Tweening;

public class PathAndTextTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ALinearPathMovesAtAnEvenSpeedAndReportsWaypoints()
    {
        using var game = new TestGame();
        var t = new SceneObject("o").Transform;
        var reached = new List<int>();
        // Lengths 1 then 3: a quarter of the time reaches the first waypoint.
        var path = t.PathTo([new Vector3(1, 0, 0), new Vector3(1, 3, 0)], 1, PathType.Linear, PathMode.TopDown2D)
            .OnWaypointChange(reached.Add).SetLookAt(0.01f);
        // An eighth of a length of 4 is 0.5 along the first leg; three more frames make it 2,
        // which is 1 up the second leg.
        game.Frame(0.125f);
        Near(new Vector3(0.5f, 0, 0), t.Position);
        Near(Vector3.UnitX, t.Forward);
        game.Frames(3, 0.125f);
        Near(new Vector3(1, 1, 0), t.Position);
        Assert.Equal(4f, path.PathLength, 3);
        // Waypoint 0 is the place the object started from, so index 1 is the first point of the
        // array. Going back to it can report waypoints again, which is why the list is compared
        // without repeats.
        path.GotoWaypoint(1, andPlay: true);
        Near(new Vector3(1, 0, 0), t.Position);
        game.Frames(10, 0.125f);
        Near(new Vector3(1, 3, 0), t.Position);
        Assert.Equal([0, 1, 2], reached.Distinct());
    }

    [Fact]
    public void ACatmullRomPathPassesThroughItsWaypointsSmoothly()
    {
        using var game = new TestGame();
        var t = new SceneObject("o").Transform;
        Vector3[] points = [new(1, 1, 0), new(2, 0, 0), new(3, 1, 0)];
        var seen = new List<Vector3>();
        t.PathTo(points, 1, PathType.CatmullRom, PathMode.Ignore, 20).OnUpdate(() => seen.Add(t.Position));
        // The straight legs add up to about 4.24, so an even pace moves roughly 0.045 a frame.
        // That puts some sample within 0.05 of each waypoint and keeps neighbouring samples under
        // 0.1 apart.
        game.Frames(100, 0.01f);
        foreach (var p in points)
            Assert.Contains(seen, s => Vector3.Distance(s, p) < 0.05f);
        for (var i = 1; i < seen.Count; i++)
            Assert.True(Vector3.Distance(seen[i], seen[i - 1]) < 0.1f, $"a jump at step {i}");
        Assert.Equal(Vector3.UnitZ, t.Forward); // Ignore leaves the rotation alone
    }

    /// <summary>
    /// At 0.7 s, 0.7 * 5 = 3.5 letters gives three whole ones, and the old text shows from its
    /// fourth character on. With rich text the tag is written whole and does not count as letters.
    /// </summary>
    [Theory]
    [InlineData(7, false, "12345678", "Hel45678")]
    [InlineData(10, false, "old", "Hello")]
    [InlineData(7, true, "", "<b>Hel")]
    [InlineData(10, true, "", "<b>Hello</b>")]
    public void TextIsTypedOverTheOldText(int tenths, bool rich, string from, string expected)
    {
        using var game = new TestGame();
        var text = from;
        var to = rich ? "<b>Hello</b>" : "Hello";
        TextTweens.Text(() => text, v => text = v, to, 1, rich);
        game.Frames(tenths, 0.1f);
        Assert.Equal(expected, text);
    }

    [Fact]
    public void ScramblingFillsWhatIsNotYetTyped()
    {
        using var game = new TestGame();
        var text = "";
        TextTweens.Text(() => text, v => text = v, "ABCDEFGHIJ", 1, false, ScrambleMode.Numerals);
        // 0.35 of ten letters is 3.5, well between two letters, so rounding in the frame times
        // cannot change the count of three. The rest is filled at once, so the text has its full
        // length from early on.
        game.Frames(7, 0.05f);
        Assert.StartsWith("ABC", text);
        Assert.Equal(10, text.Length);
        Assert.All(text[3..], c => Assert.True(char.IsDigit(c)));
        var custom = "";
        // With a single filler character the scramble has only one outcome and can be compared
        // exactly.
        TextTweens.Text(() => custom, v => custom = v, "abcd", 1, false, ScrambleMode.Custom, "#");
        game.Frame(0.25f);
        Assert.Equal("a###", custom);
    }
}
