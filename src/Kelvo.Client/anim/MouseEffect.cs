/*
 * Marks primary presses on a canvas. OnFrame turns the pointer position into canvas coordinates
 * and starts a routine that takes a marker from the pool, shows it, waits and returns it. Routines
 * may overlap, each holding its own marker. OnCreate must have built the pool first.
 */
using System.Collections;
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Anim;

/// <summary>Shows a marker where the primary pointer goes down, for half a second; markers are pooled and reused.</summary>
public sealed class MouseEffect : Component
{
    public RectTransform? follow;
    Canvas? _canvas;
    EasyObjectPool<SceneObject>? pool;

    protected override void OnCreate() => pool = new EasyObjectPool<SceneObject>(Create, null);

    SceneObject Create()
    {
        var template = follow!;
        var o = Template.Clone(template.SceneObject);
        // Parenting comes before the resets, because keeping the world pose rewrites the local
        // values.
        o.Transform.SetParent(template.Transform.Parent, worldPositionStays: true);
        o.Transform.LocalScale = Vector3.One;
        o.Transform.Rotation = Quaternion.Identity;
        o.Transform.LocalPosition = Vector3.Zero;
        return o;
    }

    protected override void OnFrame()
    {
        if (!Input.GetMouseButtonDown(0) || follow is not { IsAlive: true } || pool == null)
            return;
        // A found canvas is kept; a null result is searched for again on the next press.
        _canvas ??= GetComponentInParent<Canvas>();
        if (_canvas is not { IsAlive: true } canvas)
            return;
        StartRoutine(Show(ToCanvas(canvas, Input.MousePosition)));
    }

    // The screen point on the canvas's rectangle, as the canvas's camera sees it.
    static Vector2 ToCanvas(Canvas canvas, Vector2 screen)
    {
        var root = canvas.RootCanvas;
        var cam = root.RenderMode == RenderMode.ScreenSpaceCamera ? root.WorldCamera : null;
        var view = cam is { IsAlive: true, Enabled: true } c ? c.PixelRect : new RectF(0, 0, Screen.Width, Screen.Height);
        // With a view centred on (960, 540) and scale 2, a press at (1160, 640) gives (100, 50).
        var onRoot = (screen - view.Center) / root.EffectiveScale;
        var world = root.Transform.TransformPoint(new Vector3(onRoot, 0));
        var local = canvas.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    IEnumerator Show(Vector2 at)
    {
        var marker = pool!.Get();
        marker.SetActive(true);
        if (marker.Transform is RectTransform rt)
            rt.AnchoredPosition = at;
        yield return new WaitForSeconds(0.5f);
        // A marker destroyed during the wait must not go back into the pool.
        if (!marker.IsAlive)
            yield break;
        marker.SetActive(false);
        pool.PushBack(marker);
    }
}
