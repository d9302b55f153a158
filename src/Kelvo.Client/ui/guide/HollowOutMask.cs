using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Ui.Guide;

/// <summary>
/// A dark frame around a target rectangle: its mesh covers its own rectangle but for the hole over
/// <see cref="_target"/>, which breathes and, on a click, pulses wide. Touches inside the hole pass through to
/// what lies below.
/// </summary>
public partial class HollowOutMask : Graphic, IPointerClickHandler, IRaycastFilter
{
    const float border = 3;

    /// <summary>The rectangle to frame.</summary>
    public RectTransform? _target;
    public Action? onClick;
    public Vector3 breathOffset = new(5, 5, 5);
    public float breathRate = 5;

    Vector3 _targetMin;
    Vector3 _targetMax;
    readonly bool _canRefresh = true;
    Transform? _cacheTrans;
    Transform? _targetTrans;
    float scalePgs;
    readonly Vector3 offset = new(300, 300, 300);
    Tween? pulse;

    /// <summary>The hole in this graphic's own space, as last refreshed.</summary>
    internal (Vector3 Min, Vector3 Max) Hole => (_targetMin, _targetMax);

    /// <summary>
    /// Frames a target: a canvas target lends the frame its size and an upright turn; another is seen tipped back
    /// by 45 degrees. The hole is refreshed at once.
    /// </summary>
    public void SetTarget(Transform targetTrans, bool isUI)
    {
        _targetTrans = targetTrans;
        if (_target is { IsAlive: true } frame)
        {
            if (isUI && targetTrans is RectTransform r)
            {
                frame.SetSizeWithCurrentAnchors(0, r.Rect.Width);
                frame.SetSizeWithCurrentAnchors(1, r.Rect.Height);
                frame.LocalRotation = Quaternion.Identity;
            }
            else
            {
                frame.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -45 * MathF.PI / 180);
            }
        }
        Refresh();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _cacheTrans = Transform;
    }

    protected override void OnFrame()
    {
        if (_canRefresh)
            Refresh();
    }

    void Refresh()
    {
        if (_target is not { IsAlive: true } target)
        {
            if (_targetMin != Vector3.Zero || _targetMax != Vector3.Zero)
            {
                _targetMin = _targetMax = Vector3.Zero;
                SetVerticesDirty();
            }
            return;
        }
        var own = _cacheTrans ?? Transform;
        var r = target.Rect;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in new[] { new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin) })
        {
            var p = own.InverseTransformPoint(target.TransformPoint(new Vector3(corner, 0)));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var g = scalePgs != 0 ? scalePgs * offset : breathOffset * MathF.Sin(Time.SinceLevelLoad * breathRate);
        min -= g;
        max += g;
        if (min == _targetMin && max == _targetMax)
            return;
        _targetMin = min;
        _targetMax = max;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (_targetMin == _targetMax)
        {
            base.OnPopulateMesh(vh);
            return;
        }
        var rt = RectTransform;
        var w = rt.Rect.Width;
        var h = rt.Rect.Height;
        var pivot = rt.Pivot;
        Color32 c = Color;
        vh.AddVert(new Vector3(-pivot.X * w, (1 - pivot.Y) * h, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3((1 - pivot.X) * w, (1 - pivot.Y) * h, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3((1 - pivot.X) * w, -pivot.Y * h, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3(-pivot.X * w, -pivot.Y * h, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3(_targetMin.X, _targetMax.Y, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3(_targetMax.X, _targetMax.Y, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3(_targetMax.X, _targetMin.Y, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3(_targetMin.X, _targetMin.Y, 0), c, Vector4.Zero);
        vh.AddTriangle(4, 0, 1);
        vh.AddTriangle(4, 1, 5);
        vh.AddTriangle(5, 1, 2);
        vh.AddTriangle(5, 2, 6);
        vh.AddTriangle(6, 2, 3);
        vh.AddTriangle(6, 3, 7);
        vh.AddTriangle(7, 3, 0);
        vh.AddTriangle(7, 0, 4);
    }

    /// <summary>A touch counts everywhere but inside the target, so the framed control below hears it.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Graphic graphic) =>
        _target is not { IsAlive: true } target || !GuidePoints.Contains(this, target, screenPoint);

    public void OnPointerClick(PointerEventData e)
    {
        if (onClick != null)
        {
            try
            {
                onClick();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, this);
            }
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
