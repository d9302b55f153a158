namespace Kelvo.Engine.Animation;

/// <summary>Where a layer of an animator is: its state's hashes, normalized time, length and speed.</summary>
public readonly record struct AnimatorStateInfo(
    int fullPathHash,
    int shortNameHash,
    int tagHash,
    float normalizedTime,
    float length,
    float speed,
    bool loop)
{
    /// <summary>Whether the state is named so, by its own name or by "Layer.State".</summary>
    public bool IsName(string name) => Animator.StringToHash(name) is var h && (h == shortNameHash || h == fullPathHash);

    public bool IsTag(string tag) => Animator.StringToHash(tag) == tagHash;
}
