using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Render;

/// <summary>
/// Puts its camera in the camera stack: as the one base camera, or as an overlay drawn over it in the order of
/// <see cref="m_CameraDepth"/>. Every overlay that starts rebuilds the base camera's stack.
/// </summary>
public sealed class StackCamera : Component
{
    /// <summary>The name the stack's errors begin with.</summary>
    public const string PipelineName = "Kelvo";

    static Camera? baseCamera;

    static StackCamera() => Game.ProcessReset += () =>
    {
        baseCamera = null;
        overlayCameras.Clear();
    };

    /// <summary>The registered base camera; one that was destroyed (a scene load, a restart) counts as none.</summary>
    public static Camera? BaseCamera
    {
        get
        {
            if (baseCamera is { IsAlive: false })
                baseCamera = null;
            return baseCamera;
        }
    }

    /// <summary>The overlay cameras in the order they registered.</summary>
    public static readonly List<Camera> overlayCameras = [];

    public CameraRenderType m_CameraRenderType = CameraRenderType.Overlay;

    /// <summary>The sort key in the stack; 0 takes the camera's own depth.</summary>
    public float m_CameraDepth;

    public Camera? m_Camera;

    protected override void OnCreate()
    {
        m_Camera = GetComponent<Camera>();
        if (m_Camera == null)
        {
            Log.Error($"{PipelineName} StackCamera on {Name} has no camera", this);
            return;
        }
        m_Camera.RenderType = m_CameraRenderType;
        if (m_CameraRenderType == CameraRenderType.Base)
        {
            if (BaseCamera is { } old)
                Log.Error(PipelineName + $" Camera 配置错误，有多个Base Camera！！！ Old = {old.Name}, New = {m_Camera.Name}  ", this);
            else
                baseCamera = m_Camera;
        }
        else if (!overlayCameras.Contains(m_Camera))
            overlayCameras.Add(m_Camera);
        if (m_CameraDepth == 0)
            m_CameraDepth = m_Camera.Depth;
    }

    protected override void OnFirstFrame()
    {
        if (BaseCamera is not { } root)
        {
            foreach (var _ in overlayCameras)
                Log.Error(PipelineName + " Camera 配置错误，没有Base Camera！！！", this);
            return;
        }
        var stack = root.Stack;
        stack.Clear();
        foreach (var c in overlayCameras)
        {
            if (c.IsAlive && !stack.Contains(c))
                stack.Add(c);
        }
        stack.Sort((a, b) => DepthOf(a).CompareTo(DepthOf(b)));
    }

    static float DepthOf(Camera c) =>
        c.IsAlive && c.GetComponent<StackCamera>() is { } s ? s.m_CameraDepth : c.IsAlive ? c.Depth : 0;

    protected override void OnDestroy()
    {
        if (m_Camera == null || m_CameraRenderType != CameraRenderType.Overlay)
            return;
        BaseCamera?.Stack.Remove(m_Camera);
        overlayCameras.Remove(m_Camera);
    }
}
