namespace Kelvo.Engine.Animation;

/// <summary>What a curve answers before its first key or after its last.</summary>
public enum WrapMode
{
    /// <summary>The nearest key's value.</summary>
    Clamp,

    /// <summary>The keyed span repeats.</summary>
    Loop,

    /// <summary>The keyed span repeats, every other time backwards.</summary>
    PingPong,
}
