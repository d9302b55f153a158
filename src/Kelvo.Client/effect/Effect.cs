using System.Numerics;
using Kelvo.Client.Sound;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Physics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Effect;

/// <summary>
/// A self-contained effect as templates store it: timed or one-shot, with an owner that it can follow while the
/// owner exists and that ends it when switched off, a sorting order, and a 2D sound from its sound configuration. At its end it stops its
/// particles and is deactivated, or destroyed when asked.
/// </summary>
public sealed class Effect : Component, ITriggerHandler
{
    /// <summary>A play time that loops.</summary>
    public const float LOOP_TIME = -1;

    public SceneObject? receiver;
    public int gid;
    public string resPath = "";
    public int ownerEid;
    public int skillId;
    public int ignoreHitEid;
    public float playTime = 5;
    public bool isOneShot;
    public bool keepLooping;
    public bool onlyFollowPosition;
    public bool unscaleTime;
    public bool unscaleTimeExceptPause;
    public int configSortingOrder;
    public bool forceDestroyWhenStop;
    public bool destroyKeepEventCallback;
    public int baseSortingOrder_;
    public AudioConfig? audioConfig;

    /// <summary>Raised with <see cref="EffectEventType.FINISHED"/> when the effect ends by itself.</summary>
    public Action<Effect, EffectEventType>? eventCallBack;

    SceneObject? owner_;
    ParticleSystem[] _shurikens = [];
    TrailRenderer[] _trails = [];
    float _passedTime;
    float _totalTime;
    AudioSource? audioSource_;
    int _mask;

    internal float PassedTime => _passedTime;

    internal AudioSource? AudioSource => audioSource_;

    protected override void OnCreate()
    {
        _shurikens = EffectParts.Collect<ParticleSystem>(SceneObject);
        _trails = EffectParts.Collect<TrailRenderer>(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        if (audioConfig is { IsAlive: true } config && audioSource_ == null)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.PlayOnEnable = false;
            source.Clip = config.clip;
            source.Loop = config.loop;
            audioSource_ = source;
            if (!GameSound.mute)
                source.Play();
        }
        // A one-shot effect stepped by the fixed time waits for one run of its particles: the longest start delay
        // plus cycle or lifetime. Left at 0 it would end, and cut its particles, as soon as its sound is silent.
        _totalTime = 0;
        foreach (var s in _shurikens)
        {
            if (s is not { IsAlive: true })
                continue;
            s.Main.UseUnscaledTime = unscaleTime;
            if (s.Emission.Enabled)
                _totalTime = MathF.Max(_totalTime, s.Main.StartDelay + MathF.Max(s.Main.Duration, s.Main.StartLifetime.Largest));
        }
    }

    protected override void OnEnable()
    {
        if (audioSource_ is { IsAlive: true } a && !GameSound.mute)
            a.Play();
    }

    /// <summary>Places the effect at a world position and rotation, under or following <paramref name="parent"/>.</summary>
    public void Initialize(SceneObject? parent, Vector3 position, Quaternion rotation, Template? template, float time)
    {
        if (parent is { IsAlive: true } p)
        {
            if (onlyFollowPosition)
            {
                Transform.SetParent(null, true);
                position = p.Transform.Position;
            }
            else
                Transform.SetParent(p.Transform, false);
        }
        else
            Transform.SetParent(null, true);
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (template is { IsAlive: true })
            Transform.LocalScale = template.LocalScale;
        Begin(parent, time);
    }

    /// <summary>Takes the template's local placement, then moves to or under <paramref name="parent"/>.</summary>
    public void Initialize(SceneObject? parent, Template? template, float time)
    {
        if (template is { IsAlive: true })
        {
            Transform.LocalPosition = template.LocalPosition;
            Transform.LocalRotation = template.LocalRotation;
            Transform.LocalScale = template.LocalScale;
        }
        if (parent is { IsAlive: true } p)
        {
            if (onlyFollowPosition)
                Transform.Position = p.Transform.Position;
            else
                Transform.SetParent(p.Transform, false);
        }
        Begin(parent, time);
    }

    void Begin(SceneObject? parent, float time)
    {
        owner_ = parent;
        playTime = time;
        forceDestroyWhenStop = false;
        ignoreHitEid = 0;
        _passedTime = 0;
        keepLooping = time < 0;
        isOneShot = time == 0;
    }

    /// <summary>Every particle renderer draws at <paramref name="order"/> plus the configured order.</summary>
    public void SetSortOrder(string layer, int order)
    {
        _ = layer; // the engine sorts by order alone
        foreach (var s in _shurikens)
        {
            if (s is { IsAlive: true } && s.GetComponent<ParticleSystemRenderer>() is { } r)
                r.SortingOrder = order + configSortingOrder;
        }
        baseSortingOrder_ = order;
    }

    /// <summary>Puts every active object of the effect on the named layer.</summary>
    public void SetLayerByName(string layer)
    {
        var index = Layers.NameToLayer(layer);
        if (index < 0)
        {
            Kelvo.Engine.Core.Log.Warning($"Effect {Name}: no layer is named \"{layer}\"", this);
            return;
        }
        foreach (var t in SceneObject.GetComponentsInChildren<Transform>())
            t.SceneObject.Layer = index;
    }

    /// <summary>The layers (0 to 30) whose contacts with the effect's trigger go on to <see cref="receiver"/>.</summary>
    public void UpdateMask(int mask) => _mask = mask;

    internal int Mask => _mask;

    public void SetScale(float scale) => Transform.LocalScale = new Vector3(scale, scale, scale);

    public void Stop() => End();

    public void ClearEffectInfo()
    {
        if (!destroyKeepEventCallback)
            eventCallBack = null;
    }

    protected override void OnFrame()
    {
        if (unscaleTimeExceptPause)
        {
            var d = Time.TimeScale != 0 ? Time.FixedDeltaTime : 0;
            _passedTime += d;
            foreach (var s in _shurikens)
            {
                if (s is { IsAlive: true })
                    s.Simulate(d, false, false);
            }
        }
        else
            _passedTime += unscaleTime ? Time.FixedDeltaTime : Time.DeltaTime;

        bool ended;
        if (isOneShot)
        {
            var particlesDone = unscaleTimeExceptPause ? _passedTime >= _totalTime : !EffectParts.AnyPlaying(_shurikens);
            ended = particlesDone && audioSource_ is not { IsAlive: true, IsPlaying: true };
        }
        else
            ended = _passedTime > playTime && !keepLooping;
        if (!ended)
            return;
        eventCallBack?.Invoke(this, EffectEventType.FINISHED);
        End();
    }

    protected override void OnLateFrame()
    {
        if (owner_ == null)
            return;
        // An owner destroyed mid-effect leaves it where it was, to end by its own rule; one switched off ends it
        // at once, without an event.
        if (!owner_.IsAlive)
        {
            owner_ = null;
            return;
        }
        if (!owner_.ActiveInHierarchy)
        {
            owner_ = null;
            End();
            return;
        }
        if (onlyFollowPosition)
            Transform.Position = owner_.Transform.Position;
    }

    void End()
    {
        foreach (var s in _shurikens)
        {
            if (s is { IsAlive: true })
                s.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        }
        foreach (var t in _trails)
        {
            if (t is { IsAlive: true })
                t.Clear();
        }
        ClearEffectInfo();
        if (!IsAlive)
            return;
        if (forceDestroyWhenStop)
            Destroy(SceneObject);
        else
            SceneObject.SetActive(false);
    }

    public void OnTriggerEnter(Collider other) => Relay(other, static (h, o) => h.OnTriggerEnter(o));

    public void OnTriggerExit(Collider other) => Relay(other, static (h, o) => h.OnTriggerExit(o));

    // The receiver hears a contact as if its own trigger had been touched; layer 31 is never passed on. Effects
    // on the receiver do not pass it on again: one that names itself, or two that name each other, would relay
    // without end.
    void Relay(Collider other, Action<ITriggerHandler, Collider> tell)
    {
        if (other is not { IsAlive: true } || receiver is not { IsAlive: true } r)
            return;
        var layer = other.SceneObject.Layer;
        if (layer is < 0 or > 30 || (_mask & (1 << layer)) == 0)
            return;
        foreach (var h in r.GetComponents<ITriggerHandler>())
        {
            if (h is not Effect and not Component { IsAlive: false })
                tell(h, other);
        }
    }

    protected override void OnDestroy()
    {
        receiver = null;
        ownerEid = 0;
    }
}
