using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Timing;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Ui.Guide;

/// <summary>
/// A round spotlight that breathes: each frame it writes the hole's centre ("_Center", the screen point of the
/// focused object) and radius ("_Radius") into the material its template gives it. A click pulses the hole wide
/// and lets it shrink back, unless <see cref="onClick"/> takes the click.
/// </summary>
public class CircleMask : Graphic, IPointerClickHandler
{
    static readonly int CenterId = Shader.PropertyToID("_Center");
    static readonly int RadiusId = Shader.PropertyToID("_Radius");

    /// <summary>Scaled with the hole's breathing.</summary>
    public RectTransform? targetTrans;
    public float radius = 100;
    public Action? onClick;
    public float breathOffset = 0.05f;
    public float breathRate = 5;

    float scalePgs;
    readonly float offset = 3;
    Transform? focusTrans;
    Camera? focusCam;

    /// <summary>The canvas whose scale the radius takes; the template sets it.</summary>
    [field: Stored]
    internal Canvas? uiCanvas { get; set; }

    Tween? pulse;

    /// <summary>The size factor of this frame: 1 plus the breathing or the pulse.</summary>
    internal float Scale { get; private set; } = 1;

    /// <summary>Follows an object, seen through a camera (none: the object's position is a screen point).</summary>
    public void Focus(Transform trans, Camera cam)
    {
        focusTrans = trans;
        focusCam = cam;
    }

    protected override void OnFrame()
    {
        var m = Material;
        if (focusTrans is { IsAlive: true } focus && m is { IsAlive: true })
        {
            var p = focusCam is { IsAlive: true } cam ? cam.WorldToScreenPoint(focus.Position) : focus.Position;
            m.SetVector(CenterId, new Vector4(p, 0));
        }
        var s = scalePgs != 0 ? scalePgs * offset : breathOffset * MathF.Sin(Time.SinceLevelLoad * breathRate);
        s += 1;
        if (!float.IsFinite(s))
            s = 1;
        Scale = s;
        if (m is { IsAlive: true })
        {
            var canvasScale = uiCanvas is { IsAlive: true } c ? c.EffectiveScale : Canvas?.EffectiveScale ?? 1;
            m.SetFloat(RadiusId, s * radius * canvasScale);
            SetMaterialDirty();
        }
        if (targetTrans is { IsAlive: true } t)
            t.LocalScale = new Vector3(s, s, s);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (onClick != null)
        {
            onClick();
            return;
        }
        pulse?.Kill();
        pulse = GuidePoints.Pulse(this, v => scalePgs = v);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        pulse?.Kill();
    }
}
