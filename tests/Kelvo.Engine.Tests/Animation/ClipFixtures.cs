using System.Numerics;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Tests.Animation;

/// <summary>Records the clip events that reach its object, by name and time.</summary>
public sealed class EventLog : Component
{
    public List<string> Heard { get; } = [];

    public void Hit(AnimationEvent e) => Heard.Add($"Hit@{e.time}:{e.intParameter}");

    public void Step() => Heard.Add("Step");
}

/// <summary>Records enter, update and exit with the state's short name hash.</summary>
public sealed class StateLog : StateMachineBehaviour
{
    public List<(string Moment, int State, string Animator)> Told { get; } = [];

    public override void OnStateEnter(Engine.Animation.Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Told.Add(("enter", stateInfo.shortNameHash, animator.SceneObject.Name));

    public override void OnStateUpdate(Engine.Animation.Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Told.Add(("update", stateInfo.shortNameHash, animator.SceneObject.Name));

    public override void OnStateExit(Engine.Animation.Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Told.Add(("exit", stateInfo.shortNameHash, animator.SceneObject.Name));
}

internal static class ClipFixtures
{
    /// <summary>A clip that turns the child "arm" from 0 to <paramref name="degrees"/> about z over its length.</summary>
    public static AnimationClip Turn(string name, float length, float degrees, AnimationWrap wrap = AnimationWrap.Once)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        clip.AddTrack(new TransformTrack("arm", TrackProperty.Rotation, [0, length],
            [new Vector4(0, 0, 0, 1), new Vector4(end.X, end.Y, end.Z, end.W)]));
        return clip;
    }

    /// <summary>An object with a child "arm", and the given component on the parent.</summary>
    public static (SceneObject Root, Transform Arm) Rig(string name = "unit")
    {
        var root = new SceneObject(name);
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        return (root, arm.Transform);
    }

    /// <summary>The arm's turn about z, in degrees.</summary>
    public static float Degrees(Transform arm)
    {
        var q = arm.LocalRotation;
        return 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI;
    }
}
