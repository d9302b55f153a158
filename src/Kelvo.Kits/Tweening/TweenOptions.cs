namespace Kelvo.Kits.Tweening;

// The numbers of these options are part of the scripts' interface and never change.

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start.</summary>
    Restart,

    /// <summary>Every other loop runs backwards.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended.</summary>
    Incremental,
}

/// <summary>The moment of the frame at which a tween advances.</summary>
public enum UpdateType
{
    Normal,
    Late,
    Fixed,
}

/// <summary>How a rotation tween reaches its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way, never beyond 360 degrees.</summary>
    Fast,

    /// <summary>Angle by angle, so that 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>Adds the angles to the rotation, about the world's axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles to the rotation, about the object's own axes.</summary>
    LocalAxisAdd,
}

/// <summary>Axes that a look-at or path orientation may turn about; flags.</summary>
[Flags]
public enum AxisConstraint
{
    None = 0,
    X = 2,
    Y = 4,
    Z = 8,
    W = 16,
}

/// <summary>Which characters stand in for the text not yet typed.</summary>
public enum ScrambleMode
{
    None,
    All,
    Uppercase,
    Lowercase,
    Numerals,
    Custom,
}

/// <summary>How a path joins its waypoints.</summary>
public enum PathType
{
    Linear,
    CatmullRom,
}

/// <summary>How a path tween turns its target along the way.</summary>
public enum PathMode
{
    /// <summary>The rotation is left alone.</summary>
    Ignore,

    /// <summary>Faces the way in three dimensions.</summary>
    Full3D,

    /// <summary>Turns about the up axis only, as seen from above.</summary>
    TopDown2D,

    /// <summary>Turns about the forward axis only, as seen from the side.</summary>
    Sidescroller2D,
}
