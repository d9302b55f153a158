using Kelvo.Kits.CameraRig;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>The scripts' setters of the virtual-camera rig.</summary>
public static partial class GUtility
{
    /// <summary>The lens's vertical field of view, in degrees.</summary>
    [Lua]
    public static void SetVirtualCameraFieldOfView(VirtualCamera camera, float fov) => camera.FieldOfView = fov;

    /// <summary>The offset of the aimed-at point from the look-at target; a camera without a composer has none.</summary>
    [Lua]
    public static void SetVirtualCameraOffset(VirtualCamera camera, float x, float y, float z)
    {
        if (camera.Composer is not { } composer)
            throw new InvalidOperationException($"the virtual camera '{camera.Name}' has no composer");
        composer.TrackedObjectOffset = new System.Numerics.Vector3(Finite(x), Finite(y), Finite(z));
    }

    /// <summary>The default blend's style (a blend-style number); its length stays as it was.</summary>
    [Lua]
    public static void SetCameraBlendDefinition(CameraBrain brain, int style)
    {
        if (!Enum.IsDefined((BlendStyle)style))
            throw new ArgumentOutOfRangeException(nameof(style), style,
                "a blend style is one of " + string.Join(", ", Enum.GetValues<BlendStyle>().Select(s => $"{(int)s} {s}")));
        brain.DefaultBlend.Style = (BlendStyle)style;
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0;
}
