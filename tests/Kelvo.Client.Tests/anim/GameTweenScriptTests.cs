/*
 * Exercises the tween facade as Lua scripts call it, from choosing a shortcut by the target's type
 * to refusing bad arguments. Run executes a script at once, but its tweens move only as
 * Game.Frames steps the time, and their callbacks write Lua globals that the test reads back
 * afterwards. Most step counts are chosen to land either on a known fraction of a tween or clearly
 * past its end. TweenCodeTests needs no script: it compares the numbers that scripts pass for enum
 * settings with those of the tweening kit.
 */
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Tests.Script;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Anim;

/// <summary>The tween facade as the scripts use it: targets by type, chained settings, sequences, callbacks.</summary>
public sealed class GameTweenScriptTests : ScriptTest
{
    public GameTweenScriptTests() => Start();

    [Fact]
    public void Targets_of_the_wrong_kind_give_nil_and_a_transform_moves_with_chained_settings()
    {
        // A target without a matching shortcut gives nil and raises nothing, so a script can pass
        // on whatever it holds. The last case is a real object of the wrong kind: a transform has
        // nothing to fade.
        Assert.Equal(true, Run("""
            local v = Engine.Vector3(1, 2, 3)
            return GameTween.DOMove("text", v, 1) == nil and GameTween.DOMove(7, v, 1) == nil
                and GameTween.DOMove(nil, v, 1) == nil and GameTween.DOFade(Engine.SceneObject("x").Transform, 0, 1) == nil
            """));
        Run("""
            mover = Engine.SceneObject("mover")
            completed = 0
            local t = GameTween.DOLocalMove(mover.Transform, Engine.Vector3(4, 0, 0), 0.5)
            same = t:SetLoops(2, 1) == t and t:OnComplete(function() completed = completed + 1 end) == t
                and t:SetEase(1) == t and t:SetDelay(0.25) == t
            """);
        Assert.Equal(true, Lua.GetGlobal("same"));
        var mover = (SceneObject)Lua.GetGlobal("mover")!;
        Game.Frames(2, 0.25f); // the delay, then half the way out
        // 0.25 seconds of a 0.5-second move to 4 is 2. The last argument is the number of decimals
        // compared.
        Assert.Equal(2, mover.Transform.LocalPosition.X, 3);
        Game.Frames(4, 0.25f); // out, and back again
        Assert.Equal(0, mover.Transform.LocalPosition.X, 3);
        // The delay and two loops end at 0.25 + 2 x 0.5 = 1.25 seconds, within the 1.5 stepped.
        // Completion is reported once for the whole tween, not once per loop.
        Assert.Equal(1.0, Lua.GetGlobal("completed"));
    }

    [Fact]
    public void Colours_and_fades_pick_the_shortcut_by_the_targets_type()
    {
        // The three components share one object, so only the type of the argument can tell a fade
        // of the sound from a change to the image.
        var o = new SceneObject("ui", typeof(RectTransform));
        var image = o.AddComponent<Image>();
        var source = o.AddComponent<AudioSource>();
        var label = o.AddComponent<TText>();
        Lua.SetGlobal("image", image);
        Lua.SetGlobal("source", source);
        Lua.SetGlobal("label", label);
        Run("""
            GameTween.DOColor(image, Engine.Color(1, 0, 0, 1), 0.5):SetEase(1)
            GameTween.DOFade(source, 0.25, 0.5)
            GameTween.DOText(label, "hello", 0.5):SetEase(1)
            GameTween.DOFillAmount(image, 0.5, 0.5)
            """);
        Game.Frames(3, 0.25f);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0.25f, source.Volume, 4);
        Assert.Equal("hello", label.text);
        Assert.Equal(0.5f, image.FillAmount, 4);
    }

    [Fact]
    public void To_feeds_a_callback_and_skips_a_missing_one()
    {
        // To comes in two shapes: a setter with start, end and duration, or a getter and setter
        // with end and duration. The nil setters must be tolerated. The model tween exists only to
        // carry an ease function, which SetAS hands to the tween that feeds stepped.
        Run("""
            seen = {}
            GameTween.To(function(v) seen[#seen + 1] = v end, 0, 10, 1):SetEase(1)
            GameTween.To(nil, 0, 10, 1)
            value = 3
            GameTween.To(function() return value end, function(v) value = v end, 9, 1):SetEase(1)
            stepped = 0
            local model = GameTween.To(nil, 0, 1, 1):SetEase(function(t) return t < 0.5 and 0 or 1 end)
            GameTween.To(function(v) stepped = v end, 0, 4, 1):SetAS(model)
            """);
        Game.Frames(1, 0.25f);
        // At a quarter of the duration the model's function still returns 0, so stepped is 0; a
        // linear ease would have given 1.
        Assert.Equal(0.0, Run("return stepped"));
        Game.Frames(5, 0.25f);
        Assert.Equal(4.0, Run("return stepped"));
        Assert.Empty(Errors);
        Assert.Equal(10.0, Run("return seen[#seen]"));
        // Lua counts from 1, so this is the second update, at 0.5 seconds: half of 10. It also
        // shows that the setter was not called when the tween was made.
        Assert.Equal(5.0, Run("return seen[2]"));
        Assert.Equal(9.0, Run("return value"));
    }

    [Fact]
    public void A_sequence_from_lua_places_tweens_and_callbacks_and_ignores_from()
    {
        // The X move fills 0 to 0.5, the callback sits at 0.5, and the interval runs to 0.75. Join
        // starts the Y move together with the scale before it, so both fill 0.75 to 1 and the
        // length is 1, not 1.25.
        Run("""
            box = Engine.SceneObject("box")
            order = {}
            local s = GameTween.Sequence()
            sameFrom = s:From(true) == s
            s:Append(GameTween.DOLocalMoveX(box.Transform, 2, 0.5):SetEase(1))
             :AppendCallback(function() order[#order + 1] = "moved" end)
             :AppendInterval(0.25)
             :Append(GameTween.DOScale(box.Transform, 3, 0.25))
             :Join(GameTween.DOLocalMoveY(box.Transform, 1, 0.25))
             :OnComplete(function() order[#order + 1] = "done" end)
            seq = s
            """);
        Assert.Equal(true, Lua.GetGlobal("sameFrom"));
        Assert.Equal(1.0, Run("return seq:Duration(true)"));
        var box = (SceneObject)Lua.GetGlobal("box")!;
        Game.Frames(2, 0.25f);
        Assert.Equal(2, box.Transform.LocalPosition.X, 4);
        Game.Frames(3, 0.25f);
        Assert.Equal(new Vector3(3), box.Transform.LocalScale);
        Assert.Equal(1, box.Transform.LocalPosition.Y, 4);
        Assert.Equal("moved,done", Run("return table.concat(order, ',')"));
    }

    [Fact]
    public void Kill_by_id_and_a_raising_or_killing_callback_leave_the_other_tweens_alone()
    {
        // The two tweens on c each disturb the update in their own way: one callback raises, the
        // other kills by an id that matches nothing and adds a new tween while the update is
        // running.
        Run("""
            a = Engine.SceneObject("a")
            b = Engine.SceneObject("b")
            GameTween.DOLocalMoveX(a.Transform, 5, 1):SetId("spin")
            GameTween.DOLocalMoveX(b.Transform, 5, 1):SetId("spin")
            killed = GameTween.Kill("spin", false)
            c = Engine.SceneObject("c")
            GameTween.DOLocalMoveX(c.Transform, 1, 0.5):OnUpdate(function() error("raised in a callback") end)
            GameTween.DOLocalMoveY(c.Transform, 1, 0.5):OnUpdate(function() GameTween.Kill("none") ; GameTween.DOScale(c.Transform, 2, 0.25) end)
            """);
        // Kill returns how many tweens had the id.
        Assert.Equal(2.0, Lua.GetGlobal("killed"));
        Game.Frames(4, 0.25f);
        var c = (SceneObject)Lua.GetGlobal("c")!;
        // Both moves reach their end, so neither callback stopped its own tween or its neighbour.
        Assert.Equal(new Vector3(1, 1, 0), c.Transform.LocalPosition);
        // The kill came before the first update, so a never left its start.
        Assert.Equal(0, ((SceneObject)Lua.GetGlobal("a")!).Transform.LocalPosition.X);
        Assert.Contains(Errors, e => e.Contains("raised in a callback"));
    }

    [Fact]
    public void Own_animations_are_driven_from_lua_with_their_callbacks()
    {
        Run("""
            pop = Engine.SceneObject("pop")
            local s = pop:AddComponent(ScaleAnimation)
            s.duration = 0.5
            s.from = Engine.Vector3(0, 0, 0)
            s.to = Engine.Vector3(2, 2, 2)
            ends = 0
            s.finishedCallBack = function(a) ends = ends + 1 end
            s:Play(0)
            """);
        Game.Frames(4, 0.25f);
        var pop = (SceneObject)Lua.GetGlobal("pop")!;
        Assert.Equal(new Vector3(2), pop.Transform.LocalScale);
        // The run lasts two updates and four were stepped; the finish must not be reported again
        // in the rest.
        Assert.Equal(1.0, Lua.GetGlobal("ends"));
        Assert.Equal(false, Run("return pop:GetComponent(ScaleAnimation).isPlaying"));
    }

    [Fact]
    public void A_new_end_value_from_lua_is_taken_as_the_tweens_own_kind()
    {
        // ChangeEndValue receives a plain Lua value and has to turn it into the type the tween
        // works with: a number for the first, a vector for the second.
        Run("""
            n = 0
            local number = GameTween.To(function() return n end, function(v) n = v end, 4, 1):SetEase(1)
            number:ChangeEndValue(8, 0.5)
            e = Engine.SceneObject("e")
            GameTween.DOLocalMove(e.Transform, Engine.Vector3(1, 1, 1), 1):ChangeEndValue(Engine.Vector3(2, 0, 0), 0.5)
            """);
        // 0.75 seconds is past the new duration of 0.5 but short of the first one of 1, so
        // reaching the ends proves that both the value and the duration were replaced.
        Game.Frames(3, 0.25f);
        Assert.Equal(8.0, Run("return n"));
        Assert.Equal(new Vector3(2, 0, 0), ((SceneObject)Lua.GetGlobal("e")!).Transform.LocalPosition);
        // The failure is caught inside Lua and its text returned. The string does not suit a tween
        // over a float, and the message names the type wanted.
        Assert.Contains("expected an end value of type Single",
            Assert.IsType<string>(Run("local ok, err = pcall(function() GameTween.To(nil, 0, 1, 1):ChangeEndValue('x') end) return err")));
    }

    [Fact]
    public void A_script_routine_waits_for_an_animation_to_finish()
    {
        // The first wait starts the animation and lasts until it ends. The second is reached when
        // the run is already over, so it must let the routine go on and not wait for another
        // finish.
        Run("""
            box = Engine.SceneObject("yield")
            local s = box:AddComponent(RotateAnimation)
            s.duration = 0.5
            stage = "before"
            uCoroutine.create(function()
                Yieldk(s:YieldPlay())
                stage = "played"
                Yieldk(s:YiedWaitFinish())
                stage = "done"
            end)
            """);
        Game.Frames(2, 0.25f);
        Assert.Equal("before", Lua.GetGlobal("stage"));
        Game.Frames(3, 0.25f);
        Assert.Equal("done", Lua.GetGlobal("stage"));
    }

    [Fact]
    public void A_wrapper_without_a_tween_answers_quietly_and_a_restart_ends_the_old_tweens()
    {
        // A wrapper made without a tween still returns something chainable from a setting and
        // simply reports that it is not active.
        Assert.Equal(false, Run("local x = XTween() ; return x:SetLoops(3):IsActive()"));
        // From C#, by contrast, passing null to the constructor is an error.
        Assert.Equal("Tween is null", Assert.Throws<ArgumentException>(() => new XTween(null!)).Message);
        Run("""
            r = Engine.SceneObject("r")
            GameTween.DOLocalMoveX(r.Transform, 5, 10)
            """);
        var r = (SceneObject)Lua.GetGlobal("r")!;
        // Ending the tweens before the first update means the target must stay at 0 while time
        // goes on.
        Kelvo.Kits.Tweening.Tweens.KillAll();
        Game.Frames(2, 0.25f);
        Assert.Equal(0, r.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_slider_value_tweens_and_snaps_to_whole_numbers_when_asked()
    {
        var o = new SceneObject("slider", typeof(RectTransform));
        var slider = o.AddComponent<Slider>();
        slider.MaxValue = 10;
        var other = new SceneObject("other", typeof(RectTransform)).AddComponent<Slider>();
        other.MaxValue = 10;
        Lua.SetGlobal("slider", slider);
        Lua.SetGlobal("other", other);
        // DOValue needs the slider itself; handing over its transform gives nil. The range was
        // widened to 10 above so that 5 and 9 fit within it.
        Assert.Equal(true, Run("""
            local t = GameTween.DOValue(slider, 5, 1):SetEase(1)
            GameTween.DOValue(other, 9, 1, true):SetEase(1)
            return t ~= nil and GameTween.DOValue(slider.Transform, 5, 1) == nil
            """));
        Game.Frames(1, 0.25f);
        Assert.Equal(1.25f, slider.Value, 3);
        Assert.Equal(2, other.Value); // 2.25 snapped
        Game.Frames(4, 0.25f);
        Assert.Equal(5, slider.Value);
        Assert.Equal(9, other.Value);
    }

    [Fact]
    public void A_refused_shortcut_or_setting_raises_and_leaves_no_tween_behind()
    {
        var label = new SceneObject("label", typeof(RectTransform)).AddComponent<TText>();
        Lua.SetGlobal("label", label);
        // The first four calls are refused while the tween is being made. The last three fail in a
        // setting, when the tween already exists, so the refusal also has to remove it. why turns
        // each outcome into text, so that one failure does not stop the list.
        Run("""
            mover = Engine.SceneObject("mover")
            local v = Engine.Vector3(1, 0, 0)
            local function get() return v end
            local function set(x) v = x end
            local function why(f, ...)
              local ok, err = pcall(f, ...)
              return ok and "accepted" or tostring(err)
            end
            refused = {
              why(GameTween.ToArray, get, set, { v, v }, { 1 }),
              why(GameTween.DOPath, mover.Transform, { v }, 1, 5),
              why(GameTween.DOPath, mover.Transform, { v }, 1, 0, 9),
              why(GameTween.DOText, label, "abc", 1, true, 9),
              why(function() GameTween.DOMoveX(mover.Transform, 4, 1):SetLoops(2, 7) end),
              why(function() GameTween.DOMoveX(mover.Transform, 4, 1):SetUpdate(9) end),
              why(function() GameTween.DOMoveX(mover.Transform, 4, 1):SetEase(40) end),
            }
            """);
        string[] reasons = ["one duration for each point", "Linear or CatmullRom", "Ignore, Full3D", "None, All, Uppercase",
            "Restart, Yoyo or Incremental", "Normal, Late or Fixed", "expected an ease of"];
        // The reasons stand in the same order as the calls in refused; the index is shifted by one
        // because Lua tables start at 1.
        for (var i = 0; i < reasons.Length; i++)
            Assert.Contains(reasons[i], (string)Run($"return refused[{i + 1}]")!);
        // Long enough for a one-second tween left behind to move the target or type the text,
        // which the next checks would show.
        Game.Frames(3, 0.5f);
        Assert.Empty(Errors);
        Assert.Equal(0, ((SceneObject)Lua.GetGlobal("mover")!).Transform.Position.X);
        Assert.Equal("", label.text);
        // KillAll returns the number of tweens it ended, so zero means that none were still held.
        Assert.Equal(0, Kelvo.Kits.Tweening.Tweens.KillAll());
    }
}

/// <summary>
/// Scripts pass bare numbers for eases, loop types and the like, so the client's enums have to
/// agree with the kit's in number and name.
/// </summary>
public sealed class TweenCodeTests
{
    [Theory]
    [InlineData(typeof(XEase), typeof(Kelvo.Kits.Tweening.Ease))]
    [InlineData(typeof(XLoopType), typeof(Kelvo.Kits.Tweening.LoopType))]
    [InlineData(typeof(XUpdateType), typeof(Kelvo.Kits.Tweening.UpdateType))]
    [InlineData(typeof(XRotateMode), typeof(Kelvo.Kits.Tweening.RotateMode))]
    [InlineData(typeof(XAxisConstraint), typeof(Kelvo.Kits.Tweening.AxisConstraint))]
    [InlineData(typeof(XScrambleMode), typeof(Kelvo.Kits.Tweening.ScrambleMode))]
    [InlineData(typeof(XPathType), typeof(Kelvo.Kits.Tweening.PathType))]
    [InlineData(typeof(XPathMode), typeof(Kelvo.Kits.Tweening.PathMode))]
    public void The_scripts_codes_are_the_kits_numbers(Type codes, Type kit)
    {
        // Each member becomes its number followed by its name, with the INTERNAL_ prefix dropped
        // on either side. Enum.GetValues sorts by value, so the order of declaration does not
        // matter, while a missing, extra or renumbered member does.
        static string[] Names(Type t) =>
            [.. Enum.GetValues(t).Cast<object>().Select(v => Convert.ToInt32(v) + " " + v.ToString()!.Replace("INTERNAL_", ""))];
        Assert.Equal(Names(kit), Names(codes));
    }
}
