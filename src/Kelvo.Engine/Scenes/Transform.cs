using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Scenes;

public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale in a hierarchy. The world matrix is cached and dirtied by any change to this node or
/// an ancestor; a dirty node's descendants are all dirty, so marking stops at the first node already dirty.
/// </summary>
public class Transform : Component
{
    readonly List<Transform> children = [];
    Transform? parent;
    Hot hot = new() { WorldDirty = true, HasChanged = true };
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;

    /// <summary>Set on every change of this node's world placement; consumers clear it.</summary>
    public bool HasChanged
    {
        get => hot.HasChanged;
        set => hot.HasChanged = value;
    }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
                t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    internal ListCopy<Transform> CopyChildren() => new(children);

    internal List<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => hot.LocalPosition;
        set
        {
            hot.LocalPosition = value;
            Dirty();
        }
    }

    /// <summary>Takes the position that stored content gives; a rectangle places itself from its stored anchors.</summary>
    internal virtual void PlaceStored(Vector3 position) => LocalPosition = position;

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Dirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Dirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
        * Matrix4x4.CreateTranslation(hot.LocalPosition);

    /// <summary>Local to world, with row vectors: a point p lands at Vector3.Transform(p, LocalToWorld).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (hot.WorldDirty)
            {
                world = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
                hot.WorldDirty = false;
            }
            return world;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    /// <summary>
    /// The direction the transform faces. Setting it turns the transform to face that way, its up as near the
    /// world's up as the direction allows; a zero direction changes nothing.
    /// </summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set
        {
            if (value.LengthSquared() < 1e-12f)
                return;
            var f = Vector3.Normalize(value);
            var r = Vector3.Cross(Vector3.UnitY, f);
            // Straight up or down: any right will do, and the world's x is the least surprising.
            r = r.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(r);
            var u = Vector3.Cross(f, r);
            var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
            Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        // Quaternion products apply the right-hand rotation first.
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * q;
        else
            Rotation = q * Rotation;
    }

    /// <summary>Turns the forward axis toward a point, keeping up as near to worldUp as it can.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        forward = Vector3.Normalize(forward);
        var up = worldUp ?? Vector3.UnitY;
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        Rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        // Under a destroyed parent the object would drop out of every scene and be lost.
        if (newParent is { IsAlive: false })
            throw new ArgumentException($"{Name} cannot become a child of {newParent.Name}: it was destroyed", nameof(newParent));
        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this)
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        }
        var wasActive = SceneObject.ActiveInHierarchy;
        Matrix4x4 keep = default;
        var keepRotation = Quaternion.Identity;
        if (worldPositionStays)
        {
            keep = LocalToWorld;
            keepRotation = Rotation;
        }
        if (parent != null)
            parent.children.Remove(this);
        else
            SceneObject.Scene.RemoveRoot(SceneObject);
        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        if (worldPositionStays)
        {
            var lossy = parent?.LossyScale ?? Vector3.One;
            localScale = Matrix4x4.Decompose(keep, out var s, out _, out _) ? Div(s, lossy) : localScale;
            localRotation = parent == null ? keepRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * keepRotation);
            hot.LocalPosition = parent == null ? keep.Translation : Vector3.Transform(keep.Translation, parent.WorldToLocal);
        }
        Dirty();
        OnParentChanged();
        SceneObject.HierarchyChanged(wasActive);
        RaiseParentChanged();
    }

    /// <summary>Raised after this node, or a node above it, moved to another parent.</summary>
    public event Action? ParentChanged;

    void RaiseParentChanged()
    {
        ParentChanged?.Invoke();
        for (var i = 0; i < children.Count; i++)
            children[i].RaiseParentChanged();
    }

    /// <summary>Called after this node moved to another parent, for transforms that depend on theirs.</summary>
    protected virtual void OnParentChanged()
    {
    }

    static Vector3 Div(Vector3 a, Vector3 b) =>
        new(b.X != 0 ? a.X / b.X : a.X, b.Y != 0 ? a.Y / b.Y : a.Y, b.Z != 0 ? a.Z / b.Z : a.Z);

    public int GetSiblingIndex() =>
        parent != null ? parent.children.IndexOf(this) : SceneObject.Scene.RootIndex(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        Dirty();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>A direct child by name, or a descendant by a "/"-separated path; inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
                continue;
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
                return null;
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        using var copy = CopyChildren();
        foreach (var c in copy.Items)
            c.SetParent(null);
    }

    /// <summary>Runs when this transform or one above it changed, for kinds that others must hear of.</summary>
    private protected virtual void Dirtied()
    {
    }

    // Inlined into every setter: a node moved again before anyone read it is already dirty, and the check is all
    // that such a move costs.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Dirty()
    {
        if (hot.WorldDirty && hot.HasChanged)
            return;
        DirtyTree();
    }

    void DirtyTree()
    {
        hot.WorldDirty = true;
        hot.HasChanged = true;
        Dirtied();
        for (var i = 0; i < children.Count; i++)
            children[i].Dirty();
    }

    internal void Detach() => MarkDead();

    /// <summary>Starts loading the fields that moving this transform reads, ahead of a walk that reaches it.</summary>
    internal void PrefetchHot() => CacheHint.Prefetch(ref hot);

    // What a frame that moves the transform reads and writes, kept side by side: a move touches one cache line of
    // the object rather than two, which is what a frame of many moving objects waits on.
    struct Hot
    {
        public Vector3 LocalPosition;
        public bool WorldDirty;
        public bool HasChanged;
    }

    /// <summary>Takes over the placement and hierarchy of the transform it replaces (a rect transform, say).</summary>
    internal void TakeOver(Transform old)
    {
        hot.LocalPosition = old.hot.LocalPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parent = old.parent;
        if (parent != null)
            parent.children[parent.children.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (var c in children)
            c.parent = this;
        old.children.Clear();
        old.parent = null;
        Dirty();
    }
}
