using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

// One saved world placement and one saved local placement, shared by every caller, the category roots included.
public static partial class TransformHelper
{
    static Vector3 ms_KeepPosition;
    static Quaternion ms_KeepRotation = Quaternion.Identity;
    static bool ms_KeepTransform;
    static Vector3 ms_KeepLocalPosition;
    static Quaternion ms_KeepLocalRotation = Quaternion.Identity;
    static Vector3 ms_KeepLocalScale = Vector3.One;
    static bool ms_KeepLocalTransform;

    /// <summary>Local position 0, no local rotation, local scale 1.</summary>
    public static void NormalizeTransform(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;
    }

    public static void NormalizeTransform(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        NormalizeTransform(o.Transform);
    }

    public static void SaveLocalTransform(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        ms_KeepLocalPosition = node.LocalPosition;
        ms_KeepLocalRotation = node.LocalRotation;
        ms_KeepLocalScale = node.LocalScale;
        ms_KeepLocalTransform = true;
    }

    /// <summary>Puts the saved local placement on node; without a save it warns and applies the initial one.</summary>
    public static void RevertLocalTransform(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!ms_KeepLocalTransform)
            Log.Warning("You must call BeginLocalTransform first.");
        node.LocalPosition = ms_KeepLocalPosition;
        node.LocalRotation = ms_KeepLocalRotation;
        node.LocalScale = ms_KeepLocalScale;
    }

    /// <summary>Saves the world position and rotation (not the scale).</summary>
    public static void SaveTransform(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        ms_KeepPosition = node.Position;
        ms_KeepRotation = node.Rotation;
        ms_KeepTransform = true;
    }

    public static void RevertTransform(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!ms_KeepTransform)
            Log.Warning("You must call BeginTransform first.");
        node.Position = ms_KeepPosition;
        node.Rotation = ms_KeepRotation;
    }

    static void ResetSaved()
    {
        ms_KeepPosition = Vector3.Zero;
        ms_KeepRotation = Quaternion.Identity;
        ms_KeepTransform = false;
        ms_KeepLocalPosition = Vector3.Zero;
        ms_KeepLocalRotation = Quaternion.Identity;
        ms_KeepLocalScale = Vector3.One;
        ms_KeepLocalTransform = false;
        ms_TempTransList1.Clear();
        ms_TempTransList2.Clear();
    }
}
