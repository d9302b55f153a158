/*
 * Numbers the patterns that VibrateHelper.VibrateByType casts from an int, so reordering members
 * changes what each number plays.
 */
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>The fixed haptic patterns.</summary>
[Lua]
public enum VibrateTypes
{
    Selection,
    Success,
    Warning,
    Failure,
    Skill,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
