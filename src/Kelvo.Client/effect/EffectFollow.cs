namespace Kelvo.Client.Effect;

/// <summary>Which parts of the followed transform an effect takes after each frame.</summary>
public sealed class EffectFollow
{
    public bool position;
    public bool rotation;
    public bool scale;
}
