using System.Collections;
using System.Numerics;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;
using EngineInput = Kelvo.Engine.Input.Input;
using TouchPhase = Kelvo.Engine.Input.TouchPhase;

namespace Kelvo.Client.World;

/// <summary>
/// Pans a perspective camera over the ground plane y = 0 so that the ground point under the finger stays under it,
/// keeps it inside a rectangle of the ground, zooms its field of view with a pinch, and after a drag that ended
/// inside the inner margin eases it back out of the margin.
/// </summary>
[Lua]
public sealed class CameraDrag : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The perspective camera that is moved and zoomed.</summary>
    public Camera? target;

    /// <summary>The easing of the return out of the margin, on 0..1; linear when unset.</summary>
    public AnimationCurve? paddingCurve;

    /// <summary>Degrees of field of view per screen diagonal of finger spread.</summary>
    public float scaleSpeed = 16;

    /// <summary>Seconds of the return out of the margin.</summary>
    public float paddingTime = 0.5f;

    /// <summary>The field-of-view limits in degrees (min, max).</summary>
    public Vector2 scaleRange;

    /// <summary>The ground bounds: minimum x and minimum z.</summary>
    public Vector2 leftBottom;

    /// <summary>The ground bounds: maximum x and maximum z.</summary>
    public Vector2 rightTop;

    /// <summary>The inner margin on x and on z.</summary>
    public Vector2 padding;

    public bool lockScale;

    internal float startDis;
    internal float starFieldView;
    internal float screenSize;
    internal bool isLock;
    internal bool isProcessPadding;
    internal Vector3 startPos;

    protected override void OnCreate()
    {
        screenSize = MathF.Sqrt((float)Screen.Width * Screen.Width + (float)Screen.Height * Screen.Height);
        isLock = false;
    }

    /// <summary>A drag of the camera begins with the first movement.</summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Ground(e.Position) is { } p)
            startPos = p;
    }

    public void OnDrag(PointerEventData e)
    {
        if (isLock || target is not { IsAlive: true } cam || EngineInput.TouchCount > 1)
            return;
        if (Ground(e.Position) is not { } p)
            return;
        var c = cam.Transform.Position;
        cam.Transform.Position = new Vector3(
            MathF.Min(rightTop.X, MathF.Max(leftBottom.X, c.X + (startPos.X - p.X))),
            c.Y,
            MathF.Min(rightTop.Y, MathF.Max(leftBottom.Y, c.Z + (startPos.Z - p.Z))));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (target is not { IsAlive: true } cam)
            return;
        var c = cam.Transform.Position;
        if (c.X < leftBottom.X + padding.X || c.X > rightTop.X - padding.X
            || c.Z < leftBottom.Y + padding.Y || c.Z > rightTop.Y - padding.Y)
            isLock = true;
    }

    protected override void OnFrame()
    {
        if (!isLock)
        {
            if (!lockScale)
                Pinch();
            return;
        }
        if (!isProcessPadding && target is { IsAlive: true })
        {
            isProcessPadding = true;
            StartRoutine(ReturnInside());
        }
    }

    void Pinch()
    {
        if (EngineInput.TouchCount != 2 || target is not { IsAlive: true } cam)
            return;
        var a = EngineInput.GetTouch(0);
        var b = EngineInput.GetTouch(1);
        if (a.Phase == TouchPhase.Began || b.Phase == TouchPhase.Began)
        {
            startDis = Vector2.Distance(a.Position, b.Position);
            starFieldView = cam.FieldOfView;
        }
        if ((a.Phase == TouchPhase.Moved || b.Phase == TouchPhase.Moved) && screenSize > 0)
        {
            var fov = starFieldView - (Vector2.Distance(a.Position, b.Position) - startDis) / screenSize * scaleSpeed;
            // The lower limit wins when the limits cross.
            fov = MathF.Max(MathF.Min(fov, scaleRange.Y), scaleRange.X);
            if (float.IsFinite(fov))
                cam.FieldOfView = fov;
        }
    }

    IEnumerator ReturnInside()
    {
        var cam = target!;
        var cur = cam.Transform.Position;
        var t = cur;
        if (t.X < leftBottom.X + padding.X)
            t.X = leftBottom.X + padding.X;
        if (t.X > rightTop.X - padding.X)
            t.X = rightTop.X - padding.X;
        if (t.Z < leftBottom.Y + padding.Y)
            t.Z = leftBottom.Y + padding.Y;
        if (t.Z > rightTop.Y - padding.Y)
            t.Z = rightTop.Y - padding.Y;
        t.Y = cur.Y;
        var dis = Vector3.Distance(t, cur);
        var dir = dis > 0 ? (t - cur) / dis : Vector3.Zero;
        var passed = 0f;
        while (passed < paddingTime)
        {
            passed += Time.DeltaTime;
            var x = passed / paddingTime;
            var k = paddingCurve?.Evaluate(x) ?? x;
            if (cam.IsAlive)
                cam.Transform.Position = cur + dir * dis * k;
            yield return WaitForEndOfFrame.Instance;
        }
        if (cam.IsAlive)
            cam.Transform.Position = t;
        isLock = false;
        isProcessPadding = false;
    }

    /// <summary>Where the camera's ray through a screen point meets the ground; null when it looks up or is unset.</summary>
    internal Vector3? Ground(Vector2 screen)
    {
        if (target is not { IsAlive: true } cam)
            return null;
        var ray = cam.ScreenPointToRay(screen);
        var dir = Vector3.Normalize(ray.Direction);
        var cos = -dir.Y; // the cosine of the angle to straight down
        if (!(cos > 1e-6f))
            return null;
        var p = ray.Origin + dir * (ray.Origin.Y / cos);
        return float.IsFinite(p.X) && float.IsFinite(p.Z) ? p : null;
    }

    protected override void OnDisable()
    {
        // A return cut short by a disable leaves the camera free again.
        isProcessPadding = false;
    }
}
