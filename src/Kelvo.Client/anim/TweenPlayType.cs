/*
 * Decides whether a TTweenAnimation run ends at its far end or turns back first.
 */
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

[Lua]
public enum TweenPlayType
{
    Normal = 0,
    PingPong = 1,
}
