using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Client.Ui.Window;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Physics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;
using EngineInput = Kelvo.Engine.Input.Input;

namespace Kelvo.Client.World;

/// <summary>
/// A tap on the object that carries this (and a 3D collider): pressed and released without the pointer moving at
/// all, the release over the collider, and no interface over it. The interface raycasters are gathered once, at the
/// first release; those that appear later are not asked.
/// </summary>
[Lua]
public sealed class ClickObj : Component
{
    const float MaxDistance = 5000;

    public Camera? camera;

    [Lua(WriteOnly = true)]
    public Action? onClick;

    [LuaHidden]
    public bool isDown;

    [LuaHidden]
    public bool isDrag;

    [LuaHidden]
    public Vector2 startPos;

    Collider? collider_;
    List<GraphicRaycaster>? raycaster_brakk_;
    List<GraphicRaycaster>? raycaster_scene_;
    readonly List<RaycastResult> rootHits = [];
    readonly List<RaycastResult> sceneHits = [];

    protected override void OnFrame()
    {
        if (camera is not { IsAlive: true } cam || onClick == null)
            return;
        var pointer = EngineInput.MousePosition;
        if (EngineInput.GetMouseButtonDown(0))
        {
            startPos = pointer;
            isDown = true;
        }
        else if (EngineInput.GetMouseButton(0))
        {
            if (isDown && pointer != startPos)
                isDrag = true;
        }
        else if (EngineInput.GetMouseButtonUp(0))
        {
            if (collider_ is not { IsAlive: true })
                collider_ = GetComponent<Collider>();
            var hit = collider_ != null && collider_.Raycast(cam.ScreenPointToRay(pointer), out _, MaxDistance);
            if (hit && !isDrag && !UiUnder(pointer))
                onClick?.Invoke();
            isDown = isDrag = false;
        }
    }

    // A script's function held past the object's end would keep what it holds from the scripts' collector, and the
    // script's handle of this object keeps this alive in turn: neither side could ever let go.
    protected override void OnDestroy() => onClick = null;

    bool UiUnder(Vector2 point)
    {
        raycaster_brakk_ ??= RootRaycasters();
        Cast(raycaster_brakk_, point, rootHits);
        if (rootHits.Count > 0)
            return true;
        raycaster_scene_ ??= SceneRaycasters();
        Cast(raycaster_scene_, point, sceneHits);
        // The scene canvases always answer with their own backdrops: only a third hit is interface in the way.
        return sceneHits.Count > 2;
    }

    static void Cast(List<GraphicRaycaster> raycasters, Vector2 point, List<RaycastResult> into)
    {
        into.Clear();
        foreach (var r in raycasters)
        {
            if (r.IsAlive)
                r.Raycast(point, into);
        }
    }

    static List<GraphicRaycaster> RootRaycasters()
    {
        var list = new List<GraphicRaycaster>();
        if (UIAutoRoot.instance is { IsAlive: true } root)
        {
            foreach (var r in root.SceneObject.GetComponentsInChildren<GraphicRaycaster>())
            {
                if (r.SceneObject.ActiveInHierarchy)
                    list.Add(r);
            }
        }
        return list;
    }

    static List<GraphicRaycaster> SceneRaycasters()
    {
        var list = new List<GraphicRaycaster>();
        if (SceneObject.FindWithTag("ui_scene_root")?.GetComponent<ReferGameObjects>() is not { } refs)
            return list;
        foreach (var name in (string[])["canvas", "canvas_up"])
        {
            var r = refs.Get(name) switch
            {
                SceneObject o => o.GetComponent<GraphicRaycaster>(),
                Component c => c.SceneObject.GetComponent<GraphicRaycaster>(),
                _ => null,
            };
            if (r != null)
                list.Add(r);
        }
        return list;
    }
}
