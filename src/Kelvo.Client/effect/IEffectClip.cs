namespace Kelvo.Client.Effect;

/// <summary>
/// A clip animation as the effects see it: whether its clip still plays, and the speed of the current clip. The clip
/// player of a model implements it; effects find these on their object and its active children.
/// </summary>
public interface IEffectClip
{
    bool IsPlaying { get; }

    float Speed { get; set; }
}
