using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

// Rotation filters: one Euler angle (degrees, the engine's convention) set to 0, the others kept.
public static partial class TransformHelper
{
    public static Quaternion IgnoreX(Quaternion rotation) => Keep(rotation, x: false, y: true, z: true);

    public static Quaternion IgnoreY(Quaternion rotation) => Keep(rotation, x: true, y: false, z: true);

    public static Quaternion IgnoreZ(Quaternion rotation) => Keep(rotation, x: true, y: true, z: false);

    /// <summary>Only the y angle kept.</summary>
    public static Quaternion IgnoreXZ(Quaternion rotation) => Keep(rotation, x: false, y: true, z: false);

    [LuaHidden]
    public static void IgnoreX(ref Quaternion rotation) => rotation = IgnoreX(rotation);

    [LuaHidden]
    public static void IgnoreY(ref Quaternion rotation) => rotation = IgnoreY(rotation);

    [LuaHidden]
    public static void IgnoreZ(ref Quaternion rotation) => rotation = IgnoreZ(rotation);

    [LuaHidden]
    public static void IgnoreXZ(ref Quaternion rotation) => rotation = IgnoreXZ(rotation);

    static Quaternion Keep(Quaternion rotation, bool x, bool y, bool z)
    {
        var e = Euler.FromQuaternion(rotation);
        return Euler.ToQuaternion(x ? e.X : 0, y ? e.Y : 0, z ? e.Z : 0);
    }
}
