/*
 * Tries the shortcut methods that tween a transform, material or camera directly, and the blend
 * tweens that add up on one value. Most tests run linear tweens in quarter-second steps, check a
 * point on the way where the result is plain arithmetic, then run past the end to see where it
 * settles. Vectors are compared by distance, since rotation and parent maths leave small float
 * errors.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;
using Kelvo.Testing;

namespace Kelvo.Kits.Tests.Tweening;

public class ShortcutTests
{
    const float Step = 0.25f;

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void MovesAndScalesTheirTransform()
    {
        using var game = new TestGame();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(100, 0, 0);
        var t = new SceneObject("child").Transform;
        t.SetParent(parent, false);
        // MoveTo works in world space: the child starts at 100 because of its parent, and half of
        // the way to 110 is 105. The move aims at y 0, yet the axis tween, made later, decides y.
        t.MoveTo(new Vector3(110, 0, 0), 1).SetEase(Ease.Linear);
        t.LocalMoveAxisTo(1, 4, 1).SetEase(Ease.Linear).SetSnapping();
        t.ScaleTo(3, 1).SetEase(Ease.Linear);
        game.Frames(2, Step);
        Near(new Vector3(105, 2, 0), t.Position);
        Near(new Vector3(2, 2, 2), t.LocalScale);
        game.Frames(3, Step);
        Near(new Vector3(110, 4, 0), t.Position);
    }

    [Fact]
    public void BlendedMovesAddUp()
    {
        using var game = new TestGame();
        var t = new SceneObject("o").Transform;
        // Each blend adds its own share and does not overwrite the others. After 0.5 s x has 1
        // from the first and the full 1 from the short one, and y has half of 4.
        t.BlendMoveBy(new Vector3(2, 0, 0), 1).SetEase(Ease.Linear);
        t.BlendMoveBy(new Vector3(0, 4, 0), 1).SetEase(Ease.Linear);
        t.BlendMoveBy(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear);
        game.Frames(2, Step);
        Near(new Vector3(2, 2, 0), t.Position);
        game.Frames(3, Step);
        Near(new Vector3(3, 4, 0), t.Position);
        var color = new Color(0, 0, 0, 1);
        // BlendTo also adds only its difference from the present colour, here 1 in red, so half of
        // it and half of the green 0.5 sit side by side.
        Tweens.BlendTo(() => color, c => color = c, new Color(1, 0, 0, 1), 1).SetEase(Ease.Linear);
        Tweens.BlendBy(() => color, c => color = c, new Color(0, 0.5f, 0, 0), 1).SetEase(Ease.Linear);
        game.Frames(2, Step);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), color);
    }

    /// <summary>
    /// 450 degrees is a full turn plus 90, so the end pose is the same in all four modes. What
    /// tells them apart is the first frame: a quarter of 90 is 22.5, a quarter of 450 is 112.5.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 90f)]
    [InlineData(RotateMode.FastBeyond360, 450f)]
    [InlineData(RotateMode.WorldAxisAdd, 450f)]
    [InlineData(RotateMode.LocalAxisAdd, 450f)]
    public void RotateModesTurnAsFarAsAsked(RotateMode mode, float endDegrees)
    {
        using var game = new TestGame();
        var t = new SceneObject("o").Transform;
        var turned = new List<float>();
        t.RotateTo(new Vector3(0, 450, 0), 1, mode).SetEase(Ease.Linear)
            .OnUpdate(() => turned.Add(Euler.FromQuaternion(t.Rotation).Y));
        game.Frames(5, Step);
        // The shortest way lands on 90 after a quarter-turn; the others sweep more than a full turn on the way.
        var end = Euler.ToQuaternion(new Vector3(0, endDegrees, 0));
        // A quaternion and its negative are the same rotation, and 450 and 90 degrees give
        // opposite signs, so the dot product is compared without its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(end, t.Rotation)) > 0.9999f);
        var quarter = Euler.ToQuaternion(new Vector3(0, mode == RotateMode.Fast ? 22.5f : 112.5f, 0));
        // Five frames ran but the tween takes four, so there must be no update after it has ended.
        Assert.Equal(4, turned.Count);
        Assert.True(MathF.Abs(Quaternion.Dot(quarter, Euler.ToQuaternion(new Vector3(0, turned[0], 0)))) > 0.9999f);
    }

    [Fact]
    public void LookAtFacesThePoint()
    {
        using var game = new TestGame();
        var t = new SceneObject("o").Transform;
        t.LookAt(new Vector3(10, 0, 0), 0.5f);
        game.Frames(3, Step);
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void PunchesAndShakesEndWhereTheyBegan()
    {
        using var game = new TestGame();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.LocalPosition = b.LocalPosition = new Vector3(1, 2, 3);
        var furthest = 0f;
        a.PunchPosition(new Vector3(0, 2, 0), 1, 5, 0.5f)
            .OnUpdate(() => furthest = MathF.Max(furthest, a.LocalPosition.Y - 2));
        var shaken = 0f;
        b.ShakePosition(1, new Vector3(1, 1, 0)).OnUpdate(() => shaken = MathF.Max(shaken, (b.LocalPosition - new Vector3(1, 2, 3)).Length()));
        game.Frames(5, 0.05f);
        Assert.True(furthest > 1f, $"the punch reached {furthest}");
        // A shake of up to 1 on both x and y reaches at most the square root of 2, about 1.41, so
        // 1.5 is a limit with a little room.
        Assert.True(shaken > 0.2f && shaken <= 1.5f, $"the shake reached {shaken}");
        // The total of 1.25 s outlasts both tweens, so neither may leave a leftover offset.
        game.Frames(20, 0.05f);
        Near(new Vector3(1, 2, 3), a.LocalPosition);
        Near(new Vector3(1, 2, 3), b.LocalPosition);
    }

    [Fact]
    public void AJumpHopsAndLands()
    {
        using var game = new TestGame();
        var t = new SceneObject("o").Transform;
        var highest = 0f;
        var jump = t.JumpTo(new Vector3(4, 1, 0), 3, 2, 1).OnUpdate(() => highest = MathF.Max(highest, t.Position.Y));
        game.Frames(5, 0.05f); // a quarter of the way: the top of the first hop
        Near(new Vector3(1, 0.25f + 3, 0), t.Position, 0.05f);
        game.Frames(20, 0.05f);
        Near(new Vector3(4, 1, 0), t.Position);
        Assert.False(jump.IsActive);
        // The hop rides on the climb from 0 to 1: the first top is 0.25 + 3 and the second 0.75 +
        // 3 = 3.75, so the range holds the higher one.
        Assert.InRange(highest, 3.2f, 3.8f);
    }

    [Fact]
    public void MaterialsAndCamerasTween()
    {
        using var game = new TestGame();
        var material = new Material(new Shader("Test/Color")) { Color = new Color(1, 0, 0, 1) };
        // Both tweens act on one colour. ColorTo ends at alpha 1, so an alpha of 0.5 halfway shows
        // that the fade is not undone by it.
        material.ColorTo(new Color(0, 0, 1, 1), 1).SetEase(Ease.Linear);
        material.FadeTo(0, 1).SetEase(Ease.Linear);
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfViewTo(30, 1).SetEase(Ease.Linear);
        game.Frames(2, Step);
        Assert.Equal(0.5f, material.Color.r, 3);
        Assert.Equal(0.5f, material.Color.b, 3);
        Assert.Equal(0.5f, material.Color.a, 3);
        Assert.Equal((60 + 30) / 2f, camera.FieldOfView, 2);
    }
}
