/*
 * Selects which from/to pair ShaderAnimation blends and which material setter receives the result.
 */
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

[Lua]
public enum ShaderAnimationType
{
    Float = 0,
    Vector = 1,
    Color = 2,
}
