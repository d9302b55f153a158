/*
 * Checks the tween facade from Lua by building a tween in a script, stepping the game and reading
 * the target back. The constructor publishes one target of each kind as a Lua global and defines
 * the comparison helpers that the check strings use. The theory runs one shortcut per row through
 * the same three steps: make, step, check. The two facts after it follow one sequence and one
 * long-lived tween, whose calls build on each other and so depend on their order. Tweens advance
 * only when Game.Frames runs, except where a control such as Goto or Complete moves them directly.
 */
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Anim;

/// <summary>
/// Every shortcut of the facade from a script, with a chained setting: it hands back a wrapper, and once it has run
/// its course the target holds the end value (punches and shakes end where they began).
/// </summary>
public sealed class GameTweenRowTests : ScriptTest
{
    /// <summary>
    /// xUnit builds a new instance for each row, so each shortcut starts from newly made targets.
    /// The global names set here are the ones the rows refer to; renaming one breaks the rows that
    /// use it.
    /// </summary>
    public GameTweenRowTests()
    {
        Start();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        var canvas = new SceneObject("rect", typeof(RectTransform));
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        Lua.SetGlobal("cam", camera);
        // rect is the transform, while group and image are components of the same object. The
        // facade chooses by the type it is handed, so each needs its own global.
        Lua.SetGlobal("rect", canvas.Transform);
        Lua.SetGlobal("group", canvas.AddComponent<CanvasGroup>());
        Lua.SetGlobal("image", canvas.AddComponent<Image>());
        var label = new SceneObject("label", typeof(RectTransform));
        Lua.SetGlobal("label", label.AddComponent<Text>());
        Lua.SetGlobal("outline", label.AddComponent<Outline>());
        Lua.SetGlobal("sprite", sprite);
        Lua.SetGlobal("light", new SceneObject("light").AddComponent<Light>());
        // Falls back to the UI shader when the sprite one is not found; one of the two has to
        // exist.
        Lua.SetGlobal("mat", new Material(Shader.Find("Sprites/Default") ?? Shader.Find("UI/Default")!));
        // o starts at the origin, unrotated and at scale one, which the relative rows count on: a
        // blendable scale by (1, 0, 0) is expected to end at (2, 1, 1). near allows a difference
        // below 0.001, since end values pass through floats and rotations are read back as Euler
        // angles.
        Run("""
            o = Engine.SceneObject("o").Transform
            V = Engine.Vector3
            near = function(a, b) return math.abs(a - b) < 1e-3 end
            nearV = function(a, b) return near(a.x, b.x) and near(a.y, b.y) and near(a.z, b.z) end
            """);
    }

    /// <summary>
    /// A row holds the call that makes the tween and a Lua expression that must be true afterwards.
    /// Each tween lasts one second in total; ToArray gets there with two legs of 0.5. Some expected
    /// values are derived: a turn to 450 degrees reads back as 450 - 360 = 90, and looking from the
    /// origin at (10, 0, 0) is a yaw of 90. The axis rows for scale compare the whole vector, so a
    /// change to another axis fails too.
    /// </summary>
    [Theory]
    [InlineData("GameTween.DOMove(o, V(1, 2, 3), 1)", "nearV(o.Position, V(1, 2, 3))")]
    [InlineData("GameTween.DOMoveX(o, 4, 1)", "near(o.Position.x, 4)")]
    [InlineData("GameTween.DOMoveY(o, 4, 1, true)", "near(o.Position.y, 4)")]
    [InlineData("GameTween.DOMoveZ(o, 4, 1)", "near(o.Position.z, 4)")]
    [InlineData("GameTween.DOLocalMoveZ(o, -2, 1)", "near(o.LocalPosition.z, -2)")]
    [InlineData("GameTween.DOJump(o, V(3, 0, 0), 2, 2, 1)", "nearV(o.Position, V(3, 0, 0))")]
    [InlineData("GameTween.DOLocalJump(o, V(0, 0, 3), 2, 1, 1)", "nearV(o.LocalPosition, V(0, 0, 3))")]
    [InlineData("GameTween.DOFieldOfView(cam, 30, 1)", "near(cam.FieldOfView, 30)")]
    [InlineData("GameTween.DORotate(o, V(0, 90, 0), 1, 0)", "near(o.EulerAngles.y, 90)")]
    [InlineData("GameTween.DOLocalRotate(o, V(0, 0, 450), 1, 1)", "near(o.LocalEulerAngles.z, 90)")]
    [InlineData("GameTween.DOLookAt(o, V(10, 0, 0), 1, 0, V(0, 1, 0))", "near(o.EulerAngles.y, 90)")]
    [InlineData("GameTween.DOScaleV(o, V(2, 3, 4), 1)", "nearV(o.LocalScale, V(2, 3, 4))")]
    [InlineData("GameTween.DOScale(o, 3, 1)", "nearV(o.LocalScale, V(3, 3, 3))")]
    [InlineData("GameTween.DOScaleX(o, 2, 1)", "nearV(o.LocalScale, V(2, 1, 1))")]
    [InlineData("GameTween.DOScaleY(o, 2, 1)", "nearV(o.LocalScale, V(1, 2, 1))")]
    [InlineData("GameTween.DOScaleZ(o, 2, 1)", "nearV(o.LocalScale, V(1, 1, 2))")]
    [InlineData("GameTween.DOPath(o, {V(1, 0, 0), V(1, 1, 0)}, 1, 1, 0, 10, Engine.Color(1, 0, 0, 1))", "nearV(o.Position, V(1, 1, 0))")]
    [InlineData("GameTween.DOLocalPath(o, {V(0, 2, 0)}, 1, 0, 1, 5)", "nearV(o.LocalPosition, V(0, 2, 0))")]
    [InlineData("GameTween.DOPunchPosition(o, V(1, 0, 0), 1, 10, 1)", "nearV(o.LocalPosition, V(0, 0, 0))")]
    [InlineData("GameTween.DOPunchRotation(o, V(0, 0, 30), 1, 5, 0.5)", "near(o.LocalEulerAngles.z, 0)")]
    [InlineData("GameTween.DOPunchScale(o, V(1, 1, 0), 1, 5, 0.5)", "nearV(o.LocalScale, V(1, 1, 1))")]
    [InlineData("GameTween.DOShakePosition(o, 1, V(1, 1, 0), 10, 90)", "nearV(o.LocalPosition, V(0, 0, 0))")]
    [InlineData("GameTween.DOShakeRotation(o, 1, V(0, 0, 30), 10, 90)", "near(o.LocalEulerAngles.z, 0)")]
    [InlineData("GameTween.DOShakeRotation(o, 1, 30, 10, 90)", "nearV(o.LocalEulerAngles, V(0, 0, 0))")]
    [InlineData("GameTween.DOShakeScale(o, 1, V(1, 1, 0), 10, 90)", "nearV(o.LocalScale, V(1, 1, 1))")]
    [InlineData("GameTween.DOShakeScale(o, 1, 0.5, 10, 90)", "nearV(o.LocalScale, V(1, 1, 1))")]
    [InlineData("GameTween.DOBlendableMoveBy(o, V(1, 0, 0), 1)", "nearV(o.Position, V(1, 0, 0))")]
    [InlineData("GameTween.DOBlendableLocalMoveBy(o, V(0, 1, 0), 1)", "nearV(o.LocalPosition, V(0, 1, 0))")]
    [InlineData("GameTween.DOBlendableRotateBy(o, V(0, 90, 0), 1, 0)", "near(o.EulerAngles.y, 90)")]
    [InlineData("GameTween.DOBlendableLocalRotateBy(o, V(0, 0, 90), 1, 3)", "near(o.LocalEulerAngles.z, 90)")]
    [InlineData("GameTween.DOBlendableScaleBy(o, V(1, 0, 0), 1)", "nearV(o.LocalScale, V(2, 1, 1))")]
    [InlineData("GameTween.DOColor(cam, Engine.Color(1, 0, 0, 1), 1)", "near(cam.BackgroundColor.r, 1) and near(cam.BackgroundColor.g, 0)")]
    [InlineData("GameTween.DOColor(mat, Engine.Color(0, 1, 0, 1), 1)", "near(mat.Color.g, 1) and near(mat.Color.r, 0)")]
    [InlineData("GameTween.DOColor(light, Engine.Color(1, 0.5, 0, 1), 1)", "near(light.Color.g, 0.5) and near(light.Color.b, 0)")]
    [InlineData("GameTween.DOColor(sprite, Engine.Color(0, 0, 1, 1), 1)", "near(sprite.Color.b, 1) and near(sprite.Color.r, 0)")]
    [InlineData("GameTween.DOColor(image, Engine.Color(0, 0, 0, 1), 1)", "near(image.Color.r, 0)")]
    [InlineData("GameTween.DOFade(mat, 0.5, 1)", "near(mat.Color.a, 0.5)")]
    [InlineData("GameTween.DOFade(sprite, 0.25, 1)", "near(sprite.Color.a, 0.25)")]
    [InlineData("GameTween.DOFade(group, 0, 1)", "near(group.Alpha, 0)")]
    [InlineData("GameTween.DOFade(image, 0.5, 1)", "near(image.Color.a, 0.5)")]
    [InlineData("GameTween.DOFillAmount(image, 0.25, 1)", "near(image.FillAmount, 0.25)")]
    [InlineData("GameTween.DOColor(outline, Engine.Color(1, 0, 0, 1), 1)", "near(outline.EffectColor.r, 1) and near(outline.EffectColor.g, 0)")]
    [InlineData("GameTween.DOFade(outline, 0.25, 1)", "near(outline.EffectColor.a, 0.25)")]
    [InlineData("GameTween.DOText(label, 'typed out', 1, true, 0)", "label.Content == 'typed out'")]
    [InlineData("GameTween.DOBlendableColor(label, Engine.Color(0, 0, 0, 1), 1)", "near(label.Color.r, 0) and near(label.Color.a, 1)")]
    [InlineData("GameTween.DOAnchorPos(rect, Engine.Vector2(10, 20), 1)", "near(rect.AnchoredPosition.x, 10) and near(rect.AnchoredPosition.y, 20)")]
    [InlineData("GameTween.DOAnchorPosX(rect, 5, 1)", "near(rect.AnchoredPosition.x, 5)")]
    [InlineData("GameTween.DOAnchorPosY(rect, 5, 1, true)", "near(rect.AnchoredPosition.y, 5)")]
    [InlineData("GameTween.DOAnchorPos3D(rect, V(1, 2, 3), 1)", "near(rect.AnchoredPosition.y, 2) and near(rect.LocalPosition.z, 3)")]
    [InlineData("GameTween.DOJumpAnchorPos(rect, Engine.Vector2(30, 0), 10, 2, 1)", "near(rect.AnchoredPosition.x, 30) and near(rect.AnchoredPosition.y, 0)")]
    [InlineData("GameTween.DOPunchAnchorPos(rect, Engine.Vector2(10, 0), 1, 10, 1)", "near(rect.AnchoredPosition.x, 0)")]
    [InlineData("GameTween.DOShakeAnchorPos(rect, 1, V(10, 10, 10), 10, 90)", "near(rect.AnchoredPosition.x, 0) and near(rect.LocalPosition.z, 0)")]
    [InlineData("GameTween.DOShakeAnchorPos(rect, 1, 10, 10, 90)", "near(rect.AnchoredPosition.y, 0)")]
    [InlineData("GameTween.DOSizeDelta(rect, Engine.Vector2(64, 32), 1)", "near(rect.SizeDelta.x, 64) and near(rect.SizeDelta.y, 32)")]
    [InlineData("GameTween.Punch(function() return o.LocalPosition end, function(v) o.LocalPosition = v end, V(0, 1, 0), 1, 10, 1)", "nearV(o.LocalPosition, V(0, 0, 0))")]
    [InlineData("GameTween.Shake(function() return o.LocalScale end, function(v) o.LocalScale = v end, 1, 1, 10, 90, true)", "nearV(o.LocalScale, V(1, 1, 1))")]
    [InlineData("GameTween.ToAlpha(function() return sprite.Color end, function(c) sprite.Color = c end, 0.5, 1)", "near(sprite.Color.a, 0.5)")]
    [InlineData("GameTween.ToArray(function() return o.LocalPosition end, function(v) o.LocalPosition = v end, {V(1, 0, 0), V(1, 1, 0)}, {0.5, 0.5})", "nearV(o.LocalPosition, V(1, 1, 0))")]
    public void A_shortcut_runs_from_a_script_to_its_end(string make, string check)
    {
        // The comparisons run before any update and show that a setting returns the wrapper it was
        // called on, which chaining relies on.
        Run($"""
            t = {make}
            same = t:SetUpdate(0, false) == t and t:SetAutoKill(true) == t
            """);
        Assert.Equal(true, Lua.GetGlobal("same"));
        // Six updates make 1.5 seconds, past the one-second length, so the check sees the settled
        // value and not one on the way.
        Game.Frames(6, 0.25f);
        // The row's expression becomes a chunk of its own by adding return. Run gives back an
        // object, hence the test for true, and the message names the failing row.
        Assert.True(Run("return " + check) is true, $"after {make}: {check}");
        // A script error raised during an update is logged and does not reach the test as an
        // exception, so the log has to be checked as well.
        Assert.Empty(Errors);
    }

    [Fact]
    public void Sequences_insert_and_prepend_and_complete_counts_the_components_tweens()
    {
        // Each prepend pushes what is already there to the right. The X move starts at 0 to 0.5,
        // the Y move shifts it to 0.5 to 1, and the interval shifts both by 0.25, leaving Y at
        // 0.25 to 0.75 and X at 0.75 to 1.25. Insert places by absolute time and shifts nothing,
        // so the scale runs from 0 to 0.25 beside them.
        Run("""
            log = {}
            local s = GameTween.Sequence()
            s:Append(GameTween.DOMoveX(o, 1, 0.5))
             :Prepend(GameTween.DOMoveY(o, 1, 0.5))
             :PrependInterval(0.25)
             :PrependCallback(function() log[#log + 1] = "first" end)
             :Insert(0, GameTween.DOScale(o, 2, 0.25))
             :InsertCallback(1, function() log[#log + 1] = "inside" end)
            seq = s
            """);
        Assert.Equal(1.25, Run("return seq:Duration(true)"));
        // Tweens placed in a sequence are the sequence's; the one standing alone is completed.
        Run("GameTween.DOLocalMoveZ(o, 5, 10)");
        // Four tweens target o, but three belong to the sequence, so the count is 1.
        Assert.Equal(1.0, Run("return GameTween.DOComplete(o, true)"));
        // Completing jumps to the end value at once: no update has run, and the tween was ten
        // seconds long.
        Assert.Equal(true, Run("return near(o.LocalPosition.z, 5)"));
        Game.Frames(6, 0.25f);
        Assert.Equal("first,inside", Run("return table.concat(log, ',')"));
        // X and Y come from the sequence and Z from the completed tween, so each move must write
        // only its own axis.
        Assert.Equal(true, Run("return nearV(o.Position, V(1, 1, 5)) and nearV(o.LocalScale, V(2, 2, 2))"));
    }

    [Fact]
    public void Controls_and_queries_from_a_script_follow_the_tween()
    {
        // Automatic killing is switched off so that the tween outlives Complete and can still be
        // rewound and restarted further down.
        Run("""
            t = GameTween.DOLocalMoveX(o, 4, 1):SetLoops(2, 0):SetDelay(0.5):SetAutoKill(false):SetEase(1)
            """);
        // The tween counts as playing from its creation, though it is not initialized until the
        // delay has passed.
        Assert.Equal(true, Run("return t:IsPlaying() and not t:IsInitialized() and t:Loops() == 2 and near(t:Delay(), 0.5)"));
        // With true the loops are included, 2 x 1 = 2; the delay of 0.5 is in neither figure.
        Assert.Equal(true, Run("return near(t:Duration(true), 2) and near(t:Duration(false), 1)"));
        Game.Frames(4, 0.25f); // the delay, then half of the first loop
        // One second less the 0.5 delay leaves 0.5 elapsed, which is 0.5 / 2 = 0.25 of both loops.
        Assert.Equal(true, Run("return t:IsInitialized() and near(t:Elapsed(true), 0.5) and near(t:ElapsedPercentage(true), 0.25)"));
        Run("t:Pause()");
        Game.Frames(2, 0.25f);
        Assert.Equal(true, Run("return not t:IsPlaying() and near(t:fullPosition(), 0.5)"));
        Run("t:Goto(1.5, false)");
        // 1.5 is one full loop and half of the second, so x is half of 4. Goto applies this
        // without an update.
        Assert.Equal(true, Run("return t:CompletedLoops() == 1 and near(o.LocalPosition.x, 2)"));
        Run("t:Flip()");
        Game.Frames(2, 0.25f);
        // Half a second backwards takes the position from 1.5 to 1, which also shows that the
        // tween is running again after the pause.
        Assert.Equal(true, Run("return t:IsBackwards() and near(t:fullPosition(), 1)"));
        Run("t:Complete()");
        Assert.Equal(true, Run("return t:IsComplete() and near(o.LocalPosition.x, 4) and t:IsActive()"));
        Run("t:Rewind(true)");
        Assert.Equal(true, Run("return near(o.LocalPosition.x, 0) and not t:IsPlaying()"));
        // These calls only have to be accepted in a row; no state is checked between them.
        Run("t:Restart(true) ; t:TogglePause() ; t:TogglePause() ; t:PlayBackwards() ; t:PlayForward() ; t:SmoothRewind() ; t:ForceInit()");
        Run("t:Kill(true)");
        // No update has run since the rewind to 0, so the 4 comes from Kill(true) completing the
        // tween before it ends it.
        Assert.Equal(true, Run("return not t:IsActive() and near(o.LocalPosition.x, 4)"));
        Assert.Empty(Errors);
    }
}
