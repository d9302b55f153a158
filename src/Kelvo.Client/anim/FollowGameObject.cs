using System.Numerics;
using Kelvo.Client.Ui;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>Keeps a UI element at an offset from another transform's local position, each frame.</summary>
[Lua]
public sealed class FollowGameObject : Component
{
    public Transform? target;
    public Vector3 offset;

    // Off a UI element the own transform follows all the same: the placement is the local position either way.
    RectTransform? rt;

    protected override void OnCreate() => rt = Transform as RectTransform;

    protected override void OnFrame()
    {
        if (target is { IsAlive: true } t)
            CanvasPlacement.SetLocalPosition(rt ?? Transform, t.LocalPosition + offset);
    }
}
