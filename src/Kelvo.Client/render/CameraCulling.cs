using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Render;

/// <summary>
/// Culls its camera with a wider frustum, moved by <see cref="cameraOffset"/> and tilted by
/// <see cref="eularXOffset"/>, so that objects just outside the view are not dropped too early. The picture keeps the
/// camera's own projection.
/// </summary>
public sealed class CameraCulling : Component
{
    public Vector3 cameraOffset;
    public float fovOffset = 10;
    public float aspectOffset;
    public float eularXOffset = -5;
    public Camera? _cam;

    Action<Camera>? onBegin;

    protected override void OnCreate() => _cam = GetComponent<Camera>();

    protected override void OnEnable()
    {
        onBegin ??= BeforeRender;
        RenderPipeline.BeginCameraRendering += onBegin;
    }

    // Without the listener the widened matrix would stay as it was while the camera moves on, and culling would
    // drop what is in view; the camera's own frustum takes over again.
    protected override void OnDisable()
    {
        RenderPipeline.BeginCameraRendering -= onBegin;
        if (_cam is { IsAlive: true })
            _cam.ResetCullingMatrix();
    }

    void BeforeRender(Camera camera)
    {
        if (camera == _cam && camera.IsAlive)
            camera.CullingMatrix = CullingMatrix(camera);
    }

    /// <summary>World to the widened frustum's clip space: the object's world-to-local, the offset, the projection.</summary>
    public Matrix4x4 CullingMatrix(Camera camera)
    {
        // The offset's scale (1, 1, -1) turns the camera's forward into -z, which that projection looks along.
        var offset = Matrix4x4.CreateScale(1, 1, -1) *
            Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(eularXOffset, 0, 0)) *
            Matrix4x4.CreateTranslation(cameraOffset);
        return Transform.WorldToLocal * offset * Perspective(camera);
    }

    Matrix4x4 Perspective(Camera camera)
    {
        var fov = Math.Clamp(camera.FieldOfView + fovOffset, 0.01f, 179f);
        var aspect = camera.Aspect + aspectOffset;
        if (!(MathF.Abs(aspect) > 1e-4f))
            aspect = 1e-4f;
        var n = camera.NearClipPlane;
        var f = camera.FarClipPlane;
        if (!(f - n > 1e-4f))
            f = n + 1e-4f;
        var t = 1f / MathF.Tan(fov * MathF.PI / 360f);
        // Written for column vectors as m00 ... m32; System.Numerics takes row vectors, the transpose.
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, -(n + f) / (f - n), -1,
            0, 0, -2 * n * f / (f - n), 0);
    }
}
