using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Render;

/// <summary>
/// Keeps its object from showing mirrored: after each frame's updates, an axis whose world scale has the opposite
/// sign of <see cref="targetScale"/> flips its local scale.
/// </summary>
public sealed class ForceScale : Component
{
    /// <summary>Only the sign of each component counts.</summary>
    public Vector3 targetScale = Vector3.One;

    /// <summary>The world scale after the last check.</summary>
    public Vector3 ols;

    protected override void OnFirstFrame() => ols = Transform.LossyScale;

    protected override void OnLateFrame()
    {
        var world = Transform.LossyScale;
        var local = Transform.LocalScale;
        if (world.X * targetScale.X < 0)
            local.X = -local.X;
        if (world.Y * targetScale.Y < 0)
            local.Y = -local.Y;
        if (world.Z * targetScale.Z < 0)
            local.Z = -local.Z;
        Transform.LocalScale = local;
        ols = Transform.LossyScale;
    }
}
