using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Kits.CameraRig;

/// <summary>
/// Puts the real camera (on the same object) where the live virtual camera says, in the late frame. When another
/// virtual camera goes live the camera blends from where it was to the new one by <see cref="DefaultBlend"/>.
/// </summary>
public sealed class CameraBrain : Component
{
    Camera? camera;
    VirtualCamera? live;
    CameraState from;
    float blendTime;
    float blendLength;
    bool hasState;
    CameraState last;

    public CameraBlendDefinition DefaultBlend { get; set; } = new();

    /// <summary>The virtual camera that the camera follows now.</summary>
    public VirtualCamera? ActiveVirtualCamera => live;

    /// <summary>Whether a blend between two virtual cameras is under way.</summary>
    public bool IsBlending => blendTime < blendLength;

    protected override void OnCreate() => camera = GetComponent<Camera>();

    protected override void OnLateFrame()
    {
        var next = Pick();
        if (next == null)
            return;
        var aspect = camera is { IsAlive: true } c ? c.Aspect : 1f;
        if (!ReferenceEquals(next, live))
        {
            if (live != null && hasState && DefaultBlend.Style != BlendStyle.Cut && DefaultBlend.Time > 0)
            {
                from = last;
                blendTime = 0;
                blendLength = DefaultBlend.Time;
            }
            else
                blendTime = blendLength = 0;
            live = next;
        }
        var dt = Time.DeltaTime;
        var state = next.State(aspect, dt);
        if (IsBlending)
        {
            blendTime += dt;
            state = CameraState.Lerp(from, state, DefaultBlend.Weight(blendTime / blendLength));
        }
        last = state;
        hasState = true;
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (camera is { IsAlive: true } cam)
            cam.FieldOfView = state.FieldOfView;
    }

    static VirtualCamera? Pick()
    {
        VirtualCamera? best = null;
        foreach (var v in VirtualCamera.All)
        {
            if (v.IsAlive && (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.EnabledOrder > best.EnabledOrder)))
                best = v;
        }
        return best;
    }
}
