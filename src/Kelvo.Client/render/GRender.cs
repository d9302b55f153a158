using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>
/// Draws a 3D subject into an interface image: two orthographic cameras look at it, one over black and one over
/// white, and the image's shader works out from the pair where the subject is and how opaque.
/// </summary>
[Lua]
public sealed class GRender : Component
{
    [LuaHidden]
    public const string ShaderName = "UI/GRenderShader";

    // Larger than any picture an interface image needs; it keeps a wild size from asking the device for gigabytes.
    const int MaxTextureSide = 4096;

    static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    static readonly int BlackTexId = Shader.PropertyToID("_BlackTex");
    static readonly int GreyId = Shader.PropertyToID("_Grey");

    [LuaHidden]
    public Camera? m_BlackCamera;

    [LuaHidden]
    public Camera? m_WhiteCamera;

    [LuaHidden]
    public float m_OrthographicSize = 3.2f;

    [LuaHidden]
    public Vector2 m_TextureSize;

    [LuaHidden]
    public RenderTexture? m_BlackTexture;

    [LuaHidden]
    public RenderTexture? m_WhiteTexture;

    [LuaHidden]
    public Material? m_Material;

    [LuaHidden]
    public RawImage? m_Image;

    /// <summary>A new object at position with a two-camera render of that texture size shown in image.</summary>
    public static GRender Create(string name, Vector3 position, Vector2 textureSize, RawImage? image)
    {
        var o = new SceneObject(name ?? "GRender");
        o.Transform.Position = position;
        var g = o.AddComponent<GRender>();
        g.m_TextureSize = textureSize;
        g.m_Image = image;
        g.SetUp();
        return g;
    }

    public float orthographicSize
    {
        get => m_OrthographicSize;
        set
        {
            if (!float.IsFinite(value))
                return;
            m_OrthographicSize = value;
            if (m_BlackCamera is { IsAlive: true } b)
                b.OrthographicSize = value;
            if (m_WhiteCamera is { IsAlive: true } w)
                w.OrthographicSize = value;
        }
    }

    [Lua(WriteOnly = true)]
    public bool grey
    {
        set => m_Material?.SetFloat(GreyId, value ? 1 : 0);
    }

    public Vector3 Center => Transform.Position;

    /// <summary>Shows the render in an image: the white picture, through the render's material.</summary>
    public void AddImage(RawImage? image)
    {
        if (image is not { IsAlive: true })
            return;
        image.Texture = m_WhiteTexture;
        if (m_Material != null)
            image.Material = m_Material;
    }

    protected override void OnFirstFrame() => SetUp();

    // Makes only what is missing, so running it again when the component starts changes nothing.
    void SetUp()
    {
        m_BlackCamera = m_BlackCamera is { IsAlive: true } b ? b : MakeCamera("Black Camera", Color.Black);
        m_WhiteCamera = m_WhiteCamera is { IsAlive: true } w ? w : MakeCamera("White Camera", Color.White);
        m_BlackTexture = m_BlackTexture is { IsAlive: true } bt ? bt : MakeTexture("GRender Black");
        m_WhiteTexture = m_WhiteTexture is { IsAlive: true } wt ? wt : MakeTexture("GRender White");
        m_BlackCamera.TargetTexture = m_BlackTexture;
        m_WhiteCamera.TargetTexture = m_WhiteTexture;
        if (m_Material is not { IsAlive: true })
        {
            m_Material = new Material(Shader.FindOrError(ShaderName)) { Name = ShaderName };
            m_Material.SetTexture(MainTexId, m_WhiteTexture);
            m_Material.SetTexture(BlackTexId, m_BlackTexture);
        }
        AddImage(m_Image);
    }

    Camera MakeCamera(string name, Color background)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Transform, false);
        o.Transform.LocalPosition = new Vector3(0, 0, -100);
        var c = o.AddComponent<Camera>();
        c.Orthographic = true;
        c.OrthographicSize = m_OrthographicSize;
        c.ClearFlags = CameraClearFlags.SolidColor;
        c.BackgroundColor = background;
        c.AllowMsaa = false;
        // Before the cameras that show the pictures, so that they show this frame's.
        c.Depth = -100;
        return c;
    }

    RenderTexture MakeTexture(string name)
    {
        static int Side(float v) => float.IsFinite(v) ? Math.Clamp((int)MathF.Floor(v), 1, MaxTextureSide) : 1;
        return new RenderTexture(Side(m_TextureSize.X), Side(m_TextureSize.Y), 24, name)
        {
            AntiAliasing = 1,
            FilterMode = FilterMode.Bilinear,
        };
    }

    protected override void OnDestroy()
    {
        if (m_Material != null)
            DestroyImmediate(m_Material);
        if (m_BlackTexture != null)
            DestroyImmediate(m_BlackTexture);
        if (m_WhiteTexture != null)
            DestroyImmediate(m_WhiteTexture);
        if (m_BlackCamera is { IsAlive: true } b)
            Destroy(b.SceneObject);
        if (m_WhiteCamera is { IsAlive: true } w)
            Destroy(w.SceneObject);
    }
}
