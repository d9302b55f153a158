using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Script;

// Bit operations on 32-bit integers, text and number conversions, and small geometry, for the scripts.
public sealed partial class LuaHelper
{
    /// <summary>The zero point of <see cref="GetMillisecond"/>.</summary>
    [Kelvo.Lua.LuaHidden]
    public static readonly DateTime Utc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static int BitSHL(int num, int i) => num << (i & 31);

    /// <summary>Copies the sign bit.</summary>
    public static int BitSHR(int num, int i) => num >> (i & 31);

    public static int BitOR(int a, int b) => a | b;

    public static int BitXOR(int a, int b) => a ^ b;

    public static int BitAND(int a, int b) => a & b;

    public static int BitNOT(int num) => ~num;

    /// <summary>The engine's random range, both ends included.</summary>
    public static float RandomFloat(float a, float b) => GameRandom.Range(a, b);

    /// <summary>Milliseconds from 1970 to the local wall clock read as if it were universal time.</summary>
    public static double GetMillisecond() => (DateTime.Now - Utc).TotalMilliseconds;

    public static string LuaToString(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The sum of the text's UTF-16 code units.</summary>
    public static int StringToHashNum(string s)
    {
        var sum = 0;
        foreach (var c in s)
            sum += c;
        return sum;
    }

    /// <summary>The four bytes of num, least significant first, read as two UTF-16 code units.</summary>
    public static string ConvertUnicodeToString(int num) => new([(char)(num & 0xFFFF), (char)((num >> 16) & 0xFFFF)]);

    public static string ToBase64String(byte[] bytes) => Convert.ToBase64String(bytes);

    public static byte[] FromBase64String(string s) => Convert.FromBase64String(s);

    public static string Trim(string s) => s.Trim();

    /// <summary>UTF-8 percent-encoding of everything but unreserved characters.</summary>
    public static string EscapeURL(string s) => Uri.EscapeDataString(s);

    public static string UnEscapeURL(string s) => Uri.UnescapeDataString(s);

    /// <summary>Whether the point lies in the rectangle: minimum edges included, maximum edges excluded.</summary>
    public static bool RectContains(float x, float y, float w, float h, float px, float py) =>
        px >= x && px < x + w && py >= y && py < y + h;

    public static Vector3 QuaternionDotVector3(float qx, float qy, float qz, float qw, float vx, float vy, float vz) =>
        Vector3.Transform(new Vector3(vx, vy, vz), new Quaternion(qx, qy, qz, qw));
}
