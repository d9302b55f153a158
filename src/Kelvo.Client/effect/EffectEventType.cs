namespace Kelvo.Client.Effect;

/// <summary>What an <see cref="Effect"/> tells its owner; only <see cref="FINISHED"/> is raised.</summary>
public enum EffectEventType
{
    FINISHED = 0,
    STOPED = 1,
    TRIGGER_NEXT = 2,
}
