namespace Kelvo.Engine.Rendering;

/// <summary>
/// The notices of the frame's drawing: a camera is about to draw (after its culling matrix may be set, before it is
/// used), and a camera has drawn. They are raised headless too, where no device draws.
/// </summary>
public static class RenderPipeline
{
    public static event Action<Camera>? BeginCameraRendering;

    public static event Action<Camera>? EndCameraRendering;

    internal static void RaiseBegin(Camera camera) => Raise(BeginCameraRendering, camera);

    internal static void RaiseEnd(Camera camera) => Raise(EndCameraRendering, camera);

    // A listener that fails is logged and the frame goes on. Walking the invocation list one by one would allocate
    // every frame; listeners are few and own their errors.
    static void Raise(Action<Camera>? handlers, Camera camera)
    {
        try
        {
            handlers?.Invoke(camera);
        }
        catch (Exception e)
        {
            Core.Log.Exception(e);
        }
    }

    internal static void Reset()
    {
        BeginCameraRendering = null;
        EndCameraRendering = null;
    }
}
