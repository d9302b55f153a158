using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Layout;

/// <summary>
/// Makes other objects keep their place, scale or angle relative to this one as it moves, and show and hide with it.
/// It updates them only in a frame in which this object's placement changed.
/// </summary>
[Lua]
public class UIChildTransformMgr : Component
{
    public FollowItem[] follows = [];

    /// <summary>Whether the last frame updated the followers.</summary>
    [LuaHidden]
    public bool needUpdate;

    bool known;
    Vector3 lastPosition;
    Vector3 lastScale;
    Quaternion lastRotation;

    /// <summary>One follower, its offsets, and what it follows.</summary>
    [Lua(Name = "UIChildTransformMgrFollowItem")]
    public sealed class FollowItem
    {
        public SceneObject? obj;
        public Vector3 posOffset;
        public Vector3 scaleOffset;
        public Vector3 angleOffset;
        public bool followPosition;
        public bool followScale;
        public bool followAngle;
        public bool followActive;
    }

    /// <summary>The record of an object, made when it has none.</summary>
    [LuaHidden]
    public FollowItem AddItem(SceneObject obj)
    {
        foreach (var item in follows)
        {
            if (item?.obj == obj)
                return item;
        }
        var made = new FollowItem { obj = obj };
        follows = [.. follows, made];
        return made;
    }

    /// <summary>
    /// The object keeps its present offset from this one. The offset is taken in the object's parent's space, where
    /// it is applied, so the object stays put until this one moves, whatever that space's scale or turn.
    /// </summary>
    public void KeepPosFollow(SceneObject obj)
    {
        var item = AddItem(obj);
        item.followActive = true;
        item.followPosition = true;
        item.posOffset = InParent(obj, obj.Transform.Position) - InParent(obj, Transform.Position);
    }

    public void KeepScaleFollow(SceneObject obj)
    {
        var item = AddItem(obj);
        item.followActive = true;
        item.followScale = true;
        item.scaleOffset = obj.Transform.LocalScale - Transform.LocalScale;
    }

    public void KeepAngleFollow(SceneObject obj)
    {
        var item = AddItem(obj);
        item.followAngle = true;
        item.followActive = true;
        item.angleOffset = obj.Transform.LocalEulerAngles - Transform.LocalEulerAngles;
    }

    /// <summary>Drops the first record of the object.</summary>
    public void RemoveItem(SceneObject obj)
    {
        var i = Array.FindIndex(follows, f => f?.obj == obj);
        if (i >= 0)
            follows = [.. follows[..i], .. follows[(i + 1)..]];
    }

    protected override void OnFrame()
    {
        needUpdate = false;
        var t = Transform;
        if (known && t.Position == lastPosition && t.LocalScale == lastScale && t.LocalRotation == lastRotation)
            return;
        known = true;
        lastPosition = t.Position;
        lastScale = t.LocalScale;
        lastRotation = t.LocalRotation;
        needUpdate = true;
        foreach (var item in follows)
        {
            if (item?.obj is not { IsAlive: true } o)
                continue;
            if (item.followPosition)
                CanvasPlacement.SetLocalPosition(o.Transform, InParent(o, lastPosition) + item.posOffset);
            if (item.followScale)
                o.Transform.LocalScale = lastScale + item.scaleOffset;
            if (item.followAngle)
                o.Transform.LocalEulerAngles = t.LocalEulerAngles + item.angleOffset;
        }
    }

    protected override void OnEnable() => ShowFollowers(true);

    protected override void OnDisable() => ShowFollowers(false);

    void ShowFollowers(bool show)
    {
        foreach (var item in follows)
        {
            if (item is { followActive: true, obj: { IsAlive: true } o })
                o.SetActive(show);
        }
    }

    static Vector3 InParent(SceneObject o, Vector3 world) =>
        o.Transform.Parent is { } p ? p.InverseTransformPoint(world) : world;
}
