using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>The slot names of skin parts, by mask number: 1 "body" up to 7 "work"; 0 is no slot.</summary>
[Lua]
public static class SkinMask
{
    public static readonly List<string> names = ["", "body", "weapon_r", "weapon_l", "head", "cloth", "tool", "work"];
}
