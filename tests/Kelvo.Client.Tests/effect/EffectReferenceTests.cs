/*
 * Checks the life of an effect that an EffectReference placeholder creates from a template:
 * creation, delayed showing, sorting order, hiding when finished and destruction on disable. Spark
 * builds a short particle template and Placeholder configures a reference before it is enabled.
 * The tests then move game time forward by frames or seconds and look at the instance, so the
 * number of frames between two checks matters.
 */
using Kelvo.Client.Effect;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Testing;
using CanvasRoot = Kelvo.Engine.Canvas.Canvas;

namespace Kelvo.Client.Tests.Effects;

public sealed class EffectReferenceTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly TestGame game = new();

    public EffectReferenceTests() => TypeRegistry.RegisterAssembly(typeof(EffectReference).Assembly);

    public void Dispose() => game.Dispose();

    static Engine.Assets.Template Spark(int order = 5)
    {
        var o = new SceneObject("spark");
        var s = o.AddComponent<ParticleSystem>();
        // No looping, no steady emission, and one burst of two particles at time 0 that live 0.3
        // s, so the effect ends by itself after about that long.
        s.Main.Loop = false;
        s.Main.Duration = 0.1f;
        s.Main.StartLifetime = new MinMax(0.3f);
        s.Emission.RateOverTime = 0;
        s.Emission.Bursts = [new Burst(0, 2)];
        o.AddComponent<ParticleSystemRenderer>().SortingOrder = order;
        return TestTemplates.From(o);
    }

    static EffectReference Placeholder(Action<EffectReference> setUp, SceneObject? under = null)
    {
        var o = new SceneObject("Placeholder");
        // The object is inactive while the component is added and set up, so refer, delay and the
        // other fields are in place before it is first enabled.
        o.SetActive(false);
        if (under != null)
            o.Transform.SetParent(under.Transform);
        var r = o.AddComponent<EffectReference>();
        setUp(r);
        o.SetActive(true);
        return r;
    }

    [Fact]
    public void The_effect_is_made_inactive_at_the_end_of_the_frame_and_shown_at_the_next_or_after_the_delay()
    {
        var now = Placeholder(r => r.refer = Spark());
        var later = Placeholder(r =>
        {
            r.refer = Spark();
            r.delay = 0.5f;
        });
        var hidden = Placeholder(r => r.refer = Spark());
        // Called before the instance exists, this still keeps the effect hidden once it has been
        // created.
        hidden.SetChildrenActive(false);
        game.Frame(Frame);
        Assert.False(now._instance!.ActiveSelf);
        Assert.Same(now.Transform, now._instance.Transform.Parent);
        // The first frame only creates the instance; the second one shows it. The delayed effect
        // needs its 0.5 s as well.
        game.Frame(Frame);
        Assert.True(now._instance.ActiveSelf);
        Assert.False(hidden._instance!.ActiveSelf);
        Assert.False(later._instance!.ActiveSelf);
        game.Advance(0.5f);
        Assert.True(later._instance.ActiveSelf);
    }

    [Fact]
    public void Renderers_take_their_order_from_the_enclosing_canvas()
    {
        var canvas = new SceneObject("Root").AddComponent<CanvasRoot>();
        canvas.SortingOrder = 300;
        var inner = new SceneObject("Inner");
        inner.Transform.SetParent(canvas.Transform);
        var innerCanvas = inner.AddComponent<CanvasRoot>();
        // The inner canvas overrides sorting, so its 200 is the base for the effects and the
        // root's 300 plays no part.
        innerCanvas.OverrideSorting = true;
        innerCanvas.SortingOrder = 200;
        var forced = Placeholder(r =>
        {
            r.refer = Spark();
            r.isForceOrder = true;
        }, inner);
        var shifted = Placeholder(r =>
        {
            r.refer = Spark(order: 5);
            r.startAutoOrder = 100;
        }, inner);
        game.Frame(Frame);
        // Forcing discards the renderer's own order of 5 and gives 200 + 1, while the other effect
        // keeps its 5 on top: 200 + 5.
        Assert.Equal(201, forced._instance!.GetComponent<ParticleSystemRenderer>()!.SortingOrder);
        Assert.Equal(205, shifted._instance!.GetComponent<ParticleSystemRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_finished_effect_hides_the_placeholder_once_after_the_hide_delay()
    {
        var hides = 0;
        var r = Placeholder(r =>
        {
            r.refer = Spark();
            r.onDisableOnPlayFinish = true;
            r.hideEvent = () => hides++;
        });
        game.Advance(0.4f); // the sparks are done
        Assert.True(r.SceneObject.ActiveSelf);
        // The total is now about 1.35 s and the placeholder is still active; the next 0.1 s takes
        // it past the hide delay. Together the two checks bracket the moment of hiding.
        game.Advance(0.95f);
        Assert.True(r.SceneObject.ActiveSelf);
        game.Advance(0.1f);
        Assert.False(r.SceneObject.ActiveSelf);
        Assert.Equal(1, hides);
        Assert.Null(r._instance); // disabling destroyed it
    }

    [Fact]
    public void Disabling_during_the_delay_destroys_the_effect_and_a_missing_template_is_named()
    {
        var r = Placeholder(r =>
        {
            r.refer = Spark();
            r.delay = 0.5f;
        });
        game.Frame(Frame);
        // Kept in a local because disabling clears the placeholder's own reference to it.
        var effect = r._instance!;
        r.SceneObject.SetActive(false);
        // Runs well past the 0.5 s delay, so a show that was still pending would have had its
        // chance to act on the destroyed effect.
        game.Advance(1f);
        Assert.False(effect.IsAlive);

        var empty = Placeholder(_ => { });
        // Reading the property without a template logs an error containing the object's name and
        // returns null. Once the component is destroyed, the same read throws.
        Assert.Null(empty.instance);
        Assert.Contains("EffectReference.refer(Placeholder)  is null", game.Errors);
        EngineObject.DestroyImmediate(empty);
        Assert.Throws<InvalidOperationException>(() => empty.instance);
    }
}
