/*
 * Checks the concrete animation components one by one, mostly by what they write to a transform,
 * material, graphic or text. Play with a progress between 0 and 1 applies that point at once, so
 * many tests need no frames; Play(0) followed by frames lets the animation run to its end. Linear
 * gives tweens a straight curve, so that progress 0.5 means halfway between the two ends. Ends
 * that a test leaves unset are the component's defaults, and the expected values depend on them.
 */
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Ui.Text;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Anim;

public sealed class ConcreteAnimationTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Adds a tween whose curve returns its input, which lets the expected values be worked out
    /// directly from the progress given to Play.
    /// </summary>
    static T Linear<T>(SceneObject o) where T : TTweenAnimation, new()
    {
        var a = o.AddComponent<T>();
        a.animationCurve = AnimationCurve.Linear(0, 0, 1, 1);
        return a;
    }

    /// <summary>
    /// The target's z of 99 must never be applied. Moving z to 7 midway shows that a locked axis is
    /// left as found on each step, not put back to the value it had at the start.
    /// </summary>
    [Fact]
    public void Line_keeps_a_locked_axis_where_the_object_is_while_the_others_move()
    {
        var o = new SceneObject("line");
        var line = Linear<LineAnimation>(o);
        line.to = new Vector3(10, 20, 99);
        line.Play(0);
        game.Frames(2, 0.25f);
        o.Transform.LocalPosition = o.Transform.LocalPosition with { Z = 7 };
        game.Frames(4, 0.25f);
        Assert.Equal(new Vector3(10, 20, 7), o.Transform.LocalPosition);
    }

    [Fact]
    public void Rotate_turns_through_the_full_angles_and_fantasy_line_bends_sideways()
    {
        var o = new SceneObject("turn");
        var r = Linear<RotateAnimation>(o);
        r.Play(0.5f);
        // Halfway to 180 on every axis, where the shortest way to (180, 180, 180), a half turn about nothing, stays put.
        var want = Euler.ToQuaternion(new Vector3(90, 90, 90));
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(Math.Abs(Quaternion.Dot(want, r.Transform.LocalRotation)) > 0.9999f);

        var f = Linear<FantasyLineAnimation>(new SceneObject("bend"));
        // Halfway along, x is 5. The bend curve peaks at 1 there, and 1 times the range 0.2 times
        // the path's length 10 gives the sideways 2.
        f.to = new Vector3(10, 0, 0);
        f.fantasyCurveRange = 0.2f;
        f.fantasyCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        f.Play(0.5f);
        var p = f.Transform.LocalPosition;
        Assert.Equal(5, p.X, 4);
        Assert.Equal(2, p.Y, 4);
    }

    /// <summary>
    /// Each tween must write to the renderer's own material, leaving the shared one alone. The
    /// shared material is fetched first so that the two can be told apart.
    /// </summary>
    [Fact]
    public void Material_tweens_drive_the_renderers_own_material()
    {
        var o = new SceneObject("mat");
        var renderer = o.AddComponent<SpriteRenderer>();
        var shared = renderer.SharedMaterial!;
        var uv = Linear<MatUVAnimation>(o);
        uv.uSpeed = 2;
        uv.Play(0.5f);
        // The speed 2 at progress 0.5 gives an offset of 1 in u; v has no speed set and stays 0.
        Assert.Equal(new Vector2(1, 0), renderer.Material!.GetTextureOffset("_MainTex"));
        Assert.NotSame(shared, renderer.Material);

        var colour = Linear<MatColorAnimation>(o);
        colour.to = Color.Black;
        colour.Play(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), renderer.Material!.Color);

        var shader = Linear<ShaderAnimation>(o);
        shader.Play(0.5f); // no material yet: nothing happens
        game.Frame(); // and no image to lend one before the first frame
        shader.mat = renderer.Material;
        shader.shaderName = "_Glow";
        shader.Play(0.5f);
        Assert.Equal(0.5f, renderer.Material!.GetFloat("_Glow"));
        shader.animationType = ShaderAnimationType.Vector;
        shader.fromV = new Vector3(0, 0, 2);
        shader.toV = new Vector3(2, 4, 6);
        // Started from 0 and run for 1.5 s, the vector ends on toV; the fourth component is filled
        // with 0.
        shader.Play(0);
        game.Frames(6, 0.25f);
        Assert.Equal(new Vector4(2, 4, 6, 0), renderer.Material!.GetVector("_Glow"));
    }

    /// <summary>
    /// Both animations sit on the root while their targets are on the child. The colour animation
    /// keeps the graphics it found on first use, so one added later is missed until ClearCache, and
    /// one destroyed since must not break Play.
    /// </summary>
    [Fact]
    public void Alpha_and_colour_reach_the_group_below_and_the_graphics_gathered_once()
    {
        var root = new SceneObject("panel", typeof(RectTransform));
        var child = new SceneObject("icon", typeof(RectTransform));
        child.Transform.SetParent(root.Transform);
        var group = child.AddComponent<CanvasGroup>();
        var icon = child.AddComponent<Image>();
        var alpha = Linear<AlphaAnimation>(root);
        alpha.Play(0.25f);
        // The default fade runs from 1 to 0, so a quarter of the way leaves 0.75.
        Assert.Equal(0.75f, group.Alpha);

        var colour = Linear<ColorAnimation>(root);
        colour.to = Color.Red;
        colour.Play(1);
        Assert.Equal(Color.Red, icon.Color);
        var late = new SceneObject("late", typeof(RectTransform));
        late.Transform.SetParent(root.Transform);
        var lateImage = late.AddComponent<Image>();
        EngineObject.DestroyImmediate(child);
        colour.to = Color.Blue;
        colour.Play(1);
        // The late image keeps its white because the gathered list predates it.
        Assert.Equal(Color.White, lateImage.Color);
        colour.ClearCache();
        colour.Play(1);
        Assert.Equal(Color.Blue, lateImage.Color);
    }

    [Fact]
    public void Value_animation_clamps_its_result()
    {
        var v = new SceneObject("v").AddComponent<ValueAnimation>();
        // This curve climbs to 2, beyond the usual 1: at 0.25 it gives 0.5, hence 5, while at 0.75
        // it gives 1.5, and the resulting 15 is held to 10.
        v.animationCurve = AnimationCurve.Linear(0, 0, 1, 2);
        v.to = 10;
        v.Play(0.25f);
        Assert.Equal(5, v.cur);
        v.Play(0.75f);
        Assert.Equal(10, v.cur);
    }

    [Fact]
    public void Flip_books_show_their_entries_and_an_index_past_the_list_shows_nothing_new()
    {
        var o = new SceneObject("book", typeof(RectTransform));
        var image = o.AddComponent<Image>();
        var tex = new Texture2D(8, 8);
        // The two sprites differ in size and relative pivot, so the image's size and pivot reveal
        // which one was applied: the first would give a pivot of (0.25, 0.25) and a size of 4 by
        // 8.
        var a = new Sprite(tex, new RectF(0, 0, 4, 8), new Vector2(1, 2));
        var b = new Sprite(tex, new RectF(4, 0, 4, 4), new Vector2(2, 2));
        var book = o.AddComponent<ImageAnimation>();
        book.image = image;
        book.sprites = [a, b];
        book.fps = 4;
        // Progress 1 lands on the last entry, not one past it.
        book.Play(1);
        Assert.Same(b, image.Sprite);
        Assert.Equal(new Vector2(0.5f, 0.5f), image.RectTransform.Pivot);
        Assert.Equal(new Vector2(4, 4), image.RectTransform.SizeDelta);
        book.ShowFrame(5);
        Assert.Same(b, image.Sprite);
        // The message carries the index asked for and then the number of sprites.
        Assert.Contains("sprites out of size 5 2", game.Errors);

        var sprites = new SceneObject("sprites").AddComponent<SpriteAnimation>();
        sprites.image = sprites.SceneObject.AddComponent<SpriteRenderer>();
        sprites.sprites = [a, b];
        sprites.Play(0);
        Assert.Same(a, sprites.image.Sprite);
        sprites.ShowFrame(-3);
        Assert.Same(a, sprites.image.Sprite);
    }

    /// <summary>
    /// The second label is enabled 0.75 s after the first. At 2 frames a second, counting from its
    /// own start would leave it about a frame and a half behind; aligned to the clock, both show
    /// the same text.
    /// </summary>
    [Fact]
    public void Clock_aligned_texts_show_the_same_frame_whenever_they_were_enabled()
    {
        TextAnimation Label()
        {
            var o = new SceneObject("label");
            // Kept inactive while its fields are set, so that enabling it later starts it with all
            // of them in place.
            o.SetActive(false);
            var t = o.AddComponent<TextAnimation>();
            t.text = o.AddComponent<TText>();
            t.texts = ["a", "b", "c"];
            t.clockAlign = true;
            t.isAutoPlay = true;
            t.fps = 2;
            return t;
        }
        var first = Label();
        first.SceneObject.SetActive(true);
        game.Frames(3, 0.25f);
        var second = Label();
        second.SceneObject.SetActive(true);
        game.Frame(0.25f);
        Assert.Equal(first.currentFrame, second.currentFrame);
        Assert.Equal(first.text!.text, second.text!.text);
    }

    [Fact]
    public void Shake_jumps_around_its_rest_and_stop_puts_it_back()
    {
        var o = new SceneObject("shake");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        var s = o.AddComponent<ShakeAnimation>();
        s.Stop(); // no rest held: it stays
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);
        s.shakeRange = 2;
        // Holds y at its rest, so of the axes checked only x may move, by at most the range of 2
        // either way: from -1 to 3.
        s.lookY = true;
        s.Play();
        game.Frame();
        var p = o.Transform.LocalPosition;
        Assert.Equal(2, p.Y);
        Assert.Equal(3, p.Z);
        Assert.NotEqual(1, p.X);
        Assert.InRange(p.X, -1, 3);
        s.Stop();
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);
    }

    [Fact]
    public void A_shader_animation_takes_the_material_of_the_image_on_its_object()
    {
        var o = new SceneObject("shaded", typeof(RectTransform));
        var image = o.AddComponent<TImage>();
        // A separate copy makes the identity check below meaningful, since it cannot be confused
        // with the material the image began with.
        var own = new Material(image.material!);
        image.material = own;
        var shader = Linear<ShaderAnimation>(o);
        shader.shaderName = "_Glow";
        // The material is picked up from the image during the first frame, so the frame must run
        // before mat is read.
        game.Frame();
        Assert.Same(own, shader.mat);
        shader.Play(1);
        Assert.Equal(1, own.GetFloat("_Glow"));
    }
}
