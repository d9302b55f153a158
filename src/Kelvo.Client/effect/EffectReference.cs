/*
 * Manages the life of one effect instance per enabled period of a placeholder. Enabling starts a
 * routine that creates the effect inactive and activates it later; reading the instance earlier
 * creates it on the spot, and the routine then reuses it. Creation picks the language variant,
 * sets layers and sorting orders, and raises the create event. Each frame checks whether the
 * particles are done and may start the hide routine. Disabling stops both routines, destroys the
 * effect and resets the state for the next enable.
 */
using System.Collections;
using System.Numerics;
using Kelvo.Client.Script;
using Kelvo.Engine;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Effect;

/// <summary>
/// A placeholder that creates its effect from <see cref="refer"/> at the end of the frame in which it is enabled
/// (inactive), shows it after <see cref="delay"/>, gives it the placeholder's layer and a sorting order over the
/// enclosing canvas, can hide its own object once the particles are done, and destroys the effect when disabled.
/// </summary>
[Lua]
public class EffectReference : Component
{
    static LuaFunction? _getValueFunc;

    public Template? refer;
    public Template?[] refers = [];
    public bool isUseMultiLanguage;

    [Lua(WriteOnly = true)]
    public Action? createEvent;

    [Lua(WriteOnly = true)]
    public Action? hideEvent;

    public float delay;
    public float hide_delay;
    public bool isForceLayer;
    public string layerName = "";
    public bool isForceOrder;
    public int forceOrder = 1;
    public bool autoOrder = true;
    public int startAutoOrder;
    public bool onDisableOnPlayFinish;
    public Vector3 positionOffset;

    public SceneObject? _instance;

    bool childrenActive = true;
    bool setChildrenActive;
    Engine.Animation.Animator? _animator;
    Component? _animation;
    ParticleSystem[] particleSystems = [];
    bool hideScheduled;

    /// <summary>
    /// The hook is static and outlives any placeholder, so a process reset has to drop it
    /// explicitly.
    /// </summary>
    static EffectReference() => Game.ProcessReset += () => _getValueFunc = null;

    /// <summary>Template name in, name of the language variant to use out; shared by every placeholder.</summary>
    public static LuaFunction? getValueFunc
    {
        get => _getValueFunc;
        set => _getValueFunc = value;
    }

    /// <summary>The created effect, created now when there is none.</summary>
    [Lua(OwnChecks = true)]
    public SceneObject? instance
    {
        // Throws once the placeholder is gone. A missing template is only logged: creation then
        // does nothing and the result is null.
        get
        {
            if (!IsAlive || SceneObject is not { IsAlive: true })
                throw new InvalidOperationException("EffectReference is null，该对象已经被释放");
            if (refer == null)
                Log.Error($"EffectReference.refer({SceneObject.Name})  is null", this);
            if (_instance is not { IsAlive: true })
                Create();
            return _instance is { IsAlive: true } i ? i : null;
        }
    }

    /// <summary>The first animator of the created effect, kept until it is gone.</summary>
    public Engine.Animation.Animator? childrenAnimator
    {
        // Reading this can create the effect, since it goes through the instance. The search
        // covers the effect's root even while it is inactive, but skips inactive children.
        get
        {
            if (_animator is { IsAlive: true })
                return _animator;
            _animator = instance is { } effect ? EffectParts.Collect<Engine.Animation.Animator>(effect).FirstOrDefault() : null;
            return _animator;
        }
    }

    /// <summary>The first clip animation of the created effect, kept until it is gone.</summary>
    public Component? childrenAnimation
    {
        get
        {
            if (_animation is { IsAlive: true })
                return _animation;
            _animation = instance is { } effect ? EffectParts.Collect<Engine.Animation.Animation>(effect).FirstOrDefault() : null;
            return _animation;
        }
    }

    internal bool ChildrenActive => childrenActive;

    /// <summary>Remembers the state for the created effect and applies it to the effect now.</summary>
    public void SetChildrenActive(bool value)
    {
        // Stored before the instance is read, because that read may create the effect and run
        // createEvent handlers.
        setChildrenActive = true;
        childrenActive = value;
        if (instance is { } effect)
            effect.SetActive(value);
    }

    /// <summary>Puts the object and everything below it on the layer.</summary>
    [LuaHidden]
    public static void SetReferLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++)
            SetReferLayer(t.GetChild(i), layer);
    }

    protected override void OnEnable() => StartRoutine(Show());

    protected override void OnDisable()
    {
        // Routines stop first, so a pending one cannot create or show an effect after this
        // cleanup.
        StopAllRoutines();
        if (_instance is { IsAlive: true } effect)
            Destroy(effect);
        _instance = null;
        _animator = null;
        _animation = null;
        particleSystems = [];
        hideScheduled = false;
    }

    protected override void OnFrame()
    {
        if (refer == null || !onDisableOnPlayFinish || hideScheduled || _instance is not { IsAlive: true })
            return;
        // An empty array counts as done, so an effect without particle systems qualifies at once.
        if (!EffectParts.ParticlesDone(particleSystems))
            return;
        // Set before the routine starts, as this check runs every frame and would otherwise start
        // another one each time.
        hideScheduled = true;
        StartRoutine(Hide());
    }

    IEnumerator Show()
    {
        // Until the frame ends, other code can still set the template, delay and offsets.
        yield return WaitForEndOfFrame.Instance;
        Create();
        if (delay >= 0.001f)
        {
            yield return new WaitForSeconds(delay);
            if (_instance is { IsAlive: true } shown)
                shown.SetActive(true);
        }
        else
        {
            yield return WaitForEndOfFrame.Instance;
            if (_instance is { IsAlive: true } shown)
                shown.SetActive(true);
            // The activation just above would otherwise override a remembered false.
            if (setChildrenActive)
                SetChildrenActive(childrenActive);
        }
    }

    IEnumerator Hide()
    {
        yield return WaitForEndOfFrame.Instance;
        // Below 0.001 the wait is one second, not zero: 0 gives 1 s, 0.5 gives 0.5 s.
        yield return new WaitForSeconds(hide_delay < 0.001f ? 1f : hide_delay);
        SceneObject.SetActive(false);
        hideEvent?.Invoke();
    }

    void Create()
    {
        // Runs before the template is read, so that the chosen variant is the one instantiated.
        PickLanguage();
        if (refer is not { IsAlive: true } template || _instance is { IsAlive: true })
            return;
        var effect = template.Instantiate(Transform);
        if (positionOffset != Vector3.Zero)
            effect.Transform.LocalPosition += positionOffset;
        particleSystems = effect.GetComponentsInChildren<ParticleSystem>(true);
        // Must precede the deactivation below: the layer walk stops at an inactive object, so a
        // hidden effect would keep its own layers.
        SetActiveLayer(effect, SceneObject.Layer);
        effect.SetActive(false);
        // Assigned before createEvent is raised, so a handler that reads the instance gets this
        // effect instead of creating a second one.
        _instance = effect;
        if (isForceLayer && !string.IsNullOrEmpty(layerName))
        {
            // An ArgumentException here costs only the named layer; ordering and createEvent still
            // follow.
            try
            {
                LuaHelper.SetLayer(effect.Transform, layerName);
            }
            catch (ArgumentException e)
            {
                Log.Warning($"EffectReference {SceneObject.Name}: {e.Message}", this);
            }
        }
        Order(effect);
        createEvent?.Invoke();
    }

    void PickLanguage()
    {
        if (!isUseMultiLanguage || _getValueFunc is not { IsAlive: true } hook || refer is not { IsAlive: true } current)
            return;
        if (hook.Call(current.RootName) is not string wanted)
            return;
        // The last living match wins. The choice replaces refer itself, so the next creation
        // passes the variant's name to the hook; without a match refer stays.
        foreach (var variant in refers)
        {
            if (variant is { IsAlive: true } && variant.RootName == wanted)
                refer = variant;
        }
    }

    void Order(SceneObject effect)
    {
        var canvas = GetComponentInParent<Engine.Canvas.Canvas>();
        if (canvas == null)
            return;
        var renderers = effect.GetComponentsInChildren<Renderer>(true);
        if (isForceOrder)
        {
            // All renderers end on one order, relative to the nearest canvas: forceOrder 1 on a
            // canvas at 10 gives 11.
            foreach (var r in renderers)
                r.SortingOrder = forceOrder + canvas.SortingOrder;
        }
        else if (autoOrder)
        {
            // A common shift keeps the renderers' order among themselves. With the root canvas at
            // 100 and startAutoOrder 1, orders 2 and 5 become 101 and 104.
            var shift = canvas.RootCanvas.SortingOrder - startAutoOrder;
            foreach (var r in renderers)
                r.SortingOrder += shift;
        }
    }

    static void SetActiveLayer(SceneObject o, int layer)
    {
        // An inactive object keeps its layer along with its whole branch, unlike in SetReferLayer,
        // which visits every child.
        if (!o.ActiveSelf)
            return;
        o.Layer = layer;
        for (var i = 0; i < o.Transform.ChildCount; i++)
            SetActiveLayer(o.Transform.GetChild(i).SceneObject, layer);
    }
}
