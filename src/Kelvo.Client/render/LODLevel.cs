using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>The client's quality level.</summary>
[Lua]
public enum LODLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>How a quality switch compares the level with the one it is made for.</summary>
[Lua]
public enum LODCtrlType
{
    /// <summary>Shown at that level alone.</summary>
    Only = 0,

    /// <summary>Shown at that level or higher.</summary>
    GreaterEqualThan = 1,

    /// <summary>Shown at that level or lower.</summary>
    LessEqualThan = 2,
}
