using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the object's hierarchy: each layer plays a state's clip, follows the
/// transitions whose conditions the parameters meet, cross-fades, tells the state behaviours, and raises the clips'
/// events. It steps each frame by the frame time times <see cref="Speed"/>; <see cref="Update"/> advances it by hand.
/// </summary>
public sealed partial class Animator : Component, IAnimated
{
    readonly PoseMixer mixer = new();
    readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    AnimatorLayerRun[] layers = [];
    AnimatorController? built;

    [field: Stored]
    public AnimatorController? Controller
    {
        get;
        set
        {
            field = value;
            built = null;
        }
    }

    /// <summary>Multiplies the time of every step; 0 holds the animator where it is.</summary>
    [field: Stored]
    public float Speed
    {
        get;
        set => field = float.IsFinite(value) ? value : 1;
    } = 1;

    [field: Stored]
    public bool UnscaledTime { get; set; }

    public int LayerCount
    {
        get
        {
            Build();
            return layers.Length;
        }
    }

    /// <summary>The same text always gives the same hash (32-bit FNV-1a over the UTF-16 units).</summary>
    public static int StringToHash(string name)
    {
        var h = 2166136261u;
        foreach (var c in name ?? "")
            h = (h ^ c) * 16777619u;
        return (int)h;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>), whether enabled or not.</summary>
    public void Update(float deltaTime)
    {
        if (IsAlive && float.IsFinite(deltaTime))
            Step(deltaTime * Speed);
    }

    void IAnimated.Step(float deltaTime)
    {
        if (IsAlive && float.IsFinite(deltaTime))
            Step(deltaTime * Speed);
    }

    /// <summary>Plays a state from the given normalized time, at once; layer -1 is the first layer that has it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0)
    {
        if (Resolve(stateName, layer) is not var (run, state))
            return;
        var old = run.Current;
        var oldNext = run.Next;
        run.Next = null;
        if (oldNext != null)
            Exit(run, oldNext);
        if (old != null && old != oldNext)
            Exit(run, old);
        var fresh = new StateRun(state, run.Layer.name) { Time = float.IsFinite(normalizedTime) ? normalizedTime * state.Length : 0 };
        run.Current = fresh;
        Enter(run, fresh);
        Pose();
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1)
    {
        if (Resolve(stateName, layer) is not var (run, state))
            return;
        if (!(duration > 0) || run.Current == null)
        {
            Play(stateName, run.Index);
            return;
        }
        Begin(run, state, duration);
    }

    public bool HasState(int layer, int shortNameHash)
    {
        Build();
        if ((uint)layer >= (uint)layers.Length)
            return false;
        foreach (var s in layers[layer].Layer.states)
        {
            if (StringToHash(s.name) == shortNameHash)
                return true;
        }
        return false;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        Layer(layer) is { Current: { } c } run ? Info(run, c) : default;

    /// <summary>The state a cross-fade goes to; default when the layer is not in one.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        Layer(layer) is { Next: { } n } run ? Info(run, n) : default;

    public bool IsInTransition(int layer) => Layer(layer) is { InTransition: true };

    public string GetLayerName(int layer) => Layer(layer)?.Layer.name ?? "";

    public int GetLayerIndex(string name)
    {
        Build();
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.name == name)
                return i;
        }
        return -1;
    }

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0;

    public void SetLayerWeight(int layer, float weight)
    {
        if (Layer(layer) is { } run && run.Index > 0 && float.IsFinite(weight))
            run.Weight = Math.Clamp(weight, 0, 1);
    }

    protected override void OnEnable()
    {
        Build();
        AnimationSystem.Add(this);
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    AnimatorLayerRun? Layer(int layer)
    {
        Build();
        return (uint)layer < (uint)layers.Length ? layers[layer] : null;
    }

    (AnimatorLayerRun, AnimatorState)? Resolve(string stateName, int layer)
    {
        Build();
        for (var i = 0; i < layers.Length; i++)
        {
            if ((layer < 0 || layer == i) && layers[i].Layer.Find(stateName) is { } s)
                return (layers[i], s);
        }
        Log.Warning(Controller == null
            ? $"Animator on {SceneObject.Name} has no controller; state '{stateName}' is not played"
            : $"Animator on {SceneObject.Name} has no state '{stateName}'{(layer >= 0 ? $" in layer {layer}" : "")} (controller {Controller.Name})");
        return null;
    }

    static AnimatorStateInfo Info(AnimatorLayerRun run, StateRun s) => new(
        s.FullPathHash, s.ShortNameHash, s.TagHash, s.NormalizedTime, s.State.Length, s.State.speed, s.State.Loops);

    // The controller's layers and parameters are taken once it is known, and again when it changes.
    void Build()
    {
        if (ReferenceEquals(built, Controller) && (built != null || layers.Length == 0))
            return;
        built = Controller;
        mixer.Clear();
        parameters.Clear();
        layers = [];
        if (Controller is not { } c)
            return;
        foreach (var p in c.parameters)
            parameters[p.name] = new Parameter(p.type, p.type == AnimatorParameterType.Float ? p.defaultFloat : p.type == AnimatorParameterType.Int ? p.defaultInt : p.defaultBool ? 1 : 0);
        layers = new AnimatorLayerRun[c.layers.Count];
        for (var i = 0; i < layers.Length; i++)
            layers[i] = new AnimatorLayerRun(c.layers[i], i);
    }

    struct Parameter(AnimatorParameterType type, float value)
    {
        public AnimatorParameterType Type = type;
        public float Value = value;
    }
}
