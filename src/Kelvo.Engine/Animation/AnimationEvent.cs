using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Animation;

/// <summary>
/// A call marked on a clip: at <see cref="time"/> seconds the player calls the method named
/// <see cref="functionName"/> on the components of its object, with this record or no argument.
/// </summary>
public sealed class AnimationEvent
{
    public string functionName = "";
    public float time;
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";
    public EngineObject? objectReferenceParameter;

    /// <summary>The animator state that raised it, when an animator did; default otherwise.</summary>
    public AnimatorStateInfo animatorStateInfo;

    public AnimationEvent Copy() => (AnimationEvent)MemberwiseClone();

    public override string ToString() => $"{functionName}@{time}";
}
