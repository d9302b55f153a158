using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Rendering;

public enum CameraRenderType
{
    /// <summary>Draws on its own, clearing as its flags say, then its stack on top.</summary>
    Base,

    /// <summary>Draws only as part of a base camera's stack, over the base's picture, clearing depth alone.</summary>
    Overlay,
}

public sealed partial class Camera
{
    readonly List<Camera> stack = [];
    readonly List<ICameraImageStep> imageSteps = [];
    Matrix4x4? cullingMatrix;

    /// <summary>The camera drawing at this moment of the frame, or null between cameras and outside drawing.</summary>
    public static Camera? Current { get; internal set; }

    [field: Stored]
    public CameraRenderType RenderType { get; set; }

    /// <summary>
    /// The overlay cameras a base camera draws after itself, in this order, into its own target. A camera that is
    /// not an overlay, or that is destroyed or disabled, is passed over.
    /// </summary>
    public List<Camera> Stack => stack;

    /// <summary>Whether draws into a multisampled target use its samples.</summary>
    [field: Stored]
    public bool AllowMsaa { get; set; } = true;

    /// <summary>
    /// World to clip space for culling only: by default the camera's own view and projection. Setting it widens or
    /// tilts what is kept without changing the picture.
    /// </summary>
    public Matrix4x4 CullingMatrix
    {
        get => cullingMatrix ?? WorldToCameraMatrix * ProjectionMatrix;
        set => cullingMatrix = value;
    }

    /// <summary>Culling follows the camera's own view and projection again.</summary>
    public void ResetCullingMatrix() => cullingMatrix = null;

    /// <summary>The steps that the camera's picture passes through, in the order added.</summary>
    internal IReadOnlyList<ICameraImageStep> ImageSteps => imageSteps;

    /// <summary>Adds a step that the camera's finished picture passes through before it reaches its target.</summary>
    public void AddImageStep(ICameraImageStep step)
    {
        if (!imageSteps.Contains(step))
            imageSteps.Add(step);
    }

    public void RemoveImageStep(ICameraImageStep step) => imageSteps.Remove(step);
}

/// <summary>
/// A step of a camera's picture: given what the camera drew, it writes the destination (null for the screen or the
/// camera's target) through <see cref="Graphics.Blit(Texture, RenderTexture?, Material?, int)"/>.
/// </summary>
public interface ICameraImageStep
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
