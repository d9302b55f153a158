using Kelvo.Engine.Core;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Animation;

/// <summary>
/// The state machine an animator runs: its parameters and its layers of states and transitions. State behaviours are
/// named by type and made once per controller, so every animator that runs it shares them.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorParameter> parameters = [];
    public List<AnimatorLayer> layers = [];

    protected override void OnLoaded()
    {
        foreach (var layer in layers)
        {
            foreach (var state in layer.states)
                state.MakeBehaviours();
        }
    }

    /// <summary>The layer index and state of that name in the first layer that has it; (-1, null) when none has.</summary>
    public (int Layer, AnimatorState? State) FindState(string name, int layer = -1)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            if ((layer < 0 || layer == i) && layers[i].Find(name) is { } s)
                return (i, s);
        }
        return (-1, null);
    }
}

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition clears when it uses it.</summary>
    Trigger,
}

public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}

public sealed class AnimatorLayer
{
    public string name = "Base Layer";

    /// <summary>How much this layer overrides the ones below it; the first layer always counts wholly.</summary>
    public float weight = 1;

    /// <summary>The state the layer starts in; by default its first.</summary>
    public string defaultState = "";

    public List<AnimatorState> states = [];

    /// <summary>Transitions tried from whatever state the layer is in, before the state's own.</summary>
    public List<AnimatorTransition> anyStateTransitions = [];

    public AnimatorState? Find(string stateName)
    {
        foreach (var s in states)
        {
            if (s.name == stateName)
                return s;
        }
        return null;
    }

    public AnimatorState? DefaultState => Find(defaultState) ?? (states.Count > 0 ? states[0] : null);
}

public sealed class AnimatorState
{
    public string name = "";
    public string tag = "";
    public AnimationClip? clip;
    public float speed = 1;

    /// <summary>Makes the state repeat even when its clip does not.</summary>
    public bool loop;

    public List<AnimatorTransition> transitions = [];

    /// <summary>Full names of <see cref="StateMachineBehaviour"/> types told when the state is entered, run and left.</summary>
    public List<string> behaviours = [];

    internal StateMachineBehaviour[] Behaviours { get; private set; } = [];

    public bool Loops => loop || clip is { IsLooping: true };

    public float Length => clip?.Length ?? 0;

    /// <summary>Adds a behaviour made in code, beside those named by type.</summary>
    public void AddBehaviour(StateMachineBehaviour behaviour) => Behaviours = [.. Behaviours, behaviour];

    internal void MakeBehaviours()
    {
        var made = new List<StateMachineBehaviour>(Behaviours);
        foreach (var typeName in behaviours)
        {
            var type = TypeRegistry.Find(typeName);
            if (type == null || !typeof(StateMachineBehaviour).IsAssignableFrom(type))
            {
                Log.Error($"Animator state {name} names behaviour '{typeName}', which is no registered state behaviour; it is left out");
                continue;
            }
            made.Add((StateMachineBehaviour)Activator.CreateInstance(type, nonPublic: true)!);
        }
        Behaviours = [.. made];
    }
}

public sealed class AnimatorTransition
{
    public string destination = "";

    /// <summary>Whether the transition waits until the state's normalized time reaches <see cref="exitTime"/>.</summary>
    public bool hasExitTime;

    public float exitTime = 1;

    /// <summary>Seconds of cross-fade into the destination.</summary>
    public float duration = 0.1f;

    /// <summary>All must hold; a transition without any (and without exit time) is taken at once.</summary>
    public List<AnimatorCondition> conditions = [];
}

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter = "";
    public float threshold;
}
