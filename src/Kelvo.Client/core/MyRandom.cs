using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>A fixed linear congruential sequence, so the scripts can replay the same draws from a seed.</summary>
[Lua]
public sealed class MyRandom : Component
{
    /// <summary>
    /// x = (x × 1103515245 + 12345) mod 65536 per element, in wrapping signed 64-bit arithmetic; the remainder takes
    /// the dividend's sign, so a negative x gives a value from -65535 to 0.
    /// </summary>
    public static long[] linit_random(long seed, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var result = new long[length];
        var x = seed;
        for (var i = 0; i < length; i++)
        {
            x = unchecked(x * 1103515245 + 12345) % 65536;
            result[i] = x;
        }
        return result;
    }
}
