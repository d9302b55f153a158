using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.World;

/// <summary>The moves that scripts ask for: an eased one to a map point, one taken at once, and a held focus.</summary>
public sealed partial class MapInputManager
{
    /// <summary>An eased move that brings the map point to the centre of the screen; factor (at least 1) speeds it up.</summary>
    public void Goto(Vector2 pos, int factor)
    {
        rt = Transform as RectTransform;
        curInputStatus = InputStatus.Goto;
        gotoStartRtPos = MapPos;
        gotoEndRtPos = GotoEnd(pos);
        gotoLerp = 0;
        gotoLerpTotal = GotoSeconds((gotoEndRtPos - gotoStartRtPos).Length(), factor);
    }

    /// <summary>
    /// 1 / ((sin(distance / 10000) + 1) x factor): from 1 / factor s for no distance down to half that at about
    /// 15,708 units and back to 1 / factor at 31,416. Past that the sine turns negative and the time would grow
    /// without bound (45,000 units took 44.5 s, 46,856 some 2,800 s), so every longer move takes 1 / factor s.
    /// </summary>
    internal static float GotoSeconds(float distance, int factor)
    {
        var wave = distance < 10000 * MathF.PI ? MathF.Max(0, MathF.Sin(distance / 10000f)) : 0;
        return 1f / ((wave + 1) * Math.Max(1, factor));
    }

    /// <summary>The end of <see cref="Goto"/>, taken at once; the state stays as it is.</summary>
    public void MoveTo(Vector2 pos)
    {
        gotoStartRtPos = MapPos;
        gotoEndRtPos = GotoEnd(pos);
        SafeSetMapPos(gotoEndRtPos);
    }

    /// <summary>Brings the map point under a screen position to the canvas's centre and holds it there.</summary>
    public void FocusTo(Vector2 screenpos, float tweenTime)
    {
        rt = Transform as RectTransform;
        curInputStatus = InputStatus.None;
        if (!(tweenTime > 0))
        {
            SafeSetMapPos(CanvasSize / 2 - MapPoint(screenpos));
            return;
        }
        gotoStartRtPos = MapPos;
        gotoEndRtPos = MapPoint(screenpos);
        focusStartTm = Time.Elapsed;
        tweenTm = tweenTime;
        curInputStatus = InputStatus.Focus;
    }

    Vector2 GotoEnd(Vector2 pos)
    {
        var centre = MapPoint(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        return MapPos + currentScale * (centre - pos);
    }
}
