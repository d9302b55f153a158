using Kelvo.Engine.Core;

namespace Kelvo.Client.Ui.Widget;

/// <summary>The screen's aspect ratio as the ratio adapters read it, and their shared interpolation.</summary>
internal static class ScreenRatio
{
    /// <summary>Screen height over width.</summary>
    public static float Current => (float)Screen.Height / Screen.Width;

    /// <summary>
    /// The value wanted at the current ratio, along the line from (ratio lo, value lo) to (ratio hi, value hi),
    /// held at its ends; a degenerate span answers the low value.
    /// </summary>
    public static float Lerp(float ratioLo, float valueLo, float ratioHi, float valueHi)
    {
        var r = Math.Clamp(Current, MathF.Min(ratioLo, ratioHi), MathF.Max(ratioLo, ratioHi));
        var span = ratioHi - ratioLo;
        if (!(MathF.Abs(span) > 1e-6f) || !float.IsFinite(span))
            return valueLo;
        var v = valueLo + (valueHi - valueLo) * ((r - ratioLo) / span);
        return float.IsFinite(v) ? v : valueLo;
    }
}
