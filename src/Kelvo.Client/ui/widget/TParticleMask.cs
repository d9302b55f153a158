using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// A unit quad scaled over its canvas rectangle, drawn with "UI/ParticleMask": it writes depth and no colour, so
/// world renderers drawn after it and behind it are hidden inside the rectangle. One mesh and one material serve all.
/// </summary>
public class TParticleMask : Component
{
    public const string ShaderName = "UI/ParticleMask";

    static Mesh? _mesh;
    static Material? _mat;

    public int renderQueue;

    RectTransform? _rt;
    // Made once: a method group handed to an event is a new delegate at each subscribe and unsubscribe.
    Action? fit;
    MeshRenderer? _mr;
    MeshFilter? _mf;

    static TParticleMask()
    {
        // Before the transparent queue, so that what it hides is drawn after it.
        Shader.Register(new Shader(ShaderName, RenderQueue.Transparent - 10)
        {
            Blend = BlendMode.Alpha,
            ZWrite = true,
            ZTest = true,
            Cull = CullMode.Off,
        });
    }

    static Mesh SharedMesh
    {
        get
        {
            if (_mesh is { IsAlive: true } m)
                return m;
            m = new Mesh("ParticleMask");
            m.SetVertices([new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)]);
            m.SetTriangles([0, 3, 1, 1, 3, 2], 0);
            return _mesh = m;
        }
    }

    static Material SharedMaterial =>
        _mat is { IsAlive: true } m ? m : _mat = new Material(Shader.Find(ShaderName)!) { Name = "ParticleMask" };

    RectTransform Rt => _rt ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    MeshRenderer Mr => _mr ??= SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();

    MeshFilter Mf => _mf ??= SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();

    protected override void OnCreate()
    {
        if (renderQueue > 0)
            Mr.SortingOrder = renderQueue;
        Mr.SharedMaterial = SharedMaterial;
        Mf.SharedMesh = SharedMesh;
        Rt.DimensionsChanged += fit ??= Fit;
    }

    protected override void OnEnable() => Fit();

    protected override void OnDestroy()
    {
        if (_rt is { IsAlive: true } rt)
            rt.DimensionsChanged -= fit;
    }

    void Fit()
    {
        var r = Rt.Rect;
        Transform.LocalScale = new Vector3(r.Width, r.Height, 1);
    }
}
