using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// Something drawn on a canvas. Its mesh is filled by <see cref="OnPopulateMesh"/> and the object's mesh modifiers,
/// and only when it is dirty: a change of colour, size or content marks it, and the canvas rebuilds it at layout.
/// </summary>
public abstract class Graphic : Component
{
    static Material? defaultMaterial;
    readonly VertexHelper mesh = new();
    RectTransform? watched;
    // Made once: a graphic is enabled and disabled each time a pooled row comes and goes, and a method group
    // handed to an event is a new delegate every time.
    Action? dimensionsChanged;
    [Stored] Color color = Color.White;
    Color tint = Color.White;
    [Stored] Material? material;
    bool meshDirty = true;

    static Graphic()
    {
        Shader.Register(new Shader(UIShaderName, RenderQueue.Transparent)
        {
            Blend = BlendMode.Alpha,
            ZWrite = false,
            ZTest = false,
            Cull = CullMode.Off,
        });
    }

    /// <summary>The shader of canvas graphics; the keyword <see cref="ClipKeyword"/> turns on the soft clip.</summary>
    public const string UIShaderName = "UI/Default";

    public const string ClipKeyword = ShaderKeywords.UiClipRect;

    /// <summary>The material that graphics with none of their own share.</summary>
    public static Material DefaultMaterial =>
        defaultMaterial is { IsAlive: true } m ? m : defaultMaterial = new Material(Shader.Find(UIShaderName)!) { Name = "UI Default" };

    public Color Color
    {
        get => color;
        set
        {
            if (color == value)
                return;
            color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>This graphic's own material; null for <see cref="DefaultMaterial"/>.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            Changed();
        }
    }

    /// <summary>What the canvas draws this graphic with; a subclass may choose among materials of its own.</summary>
    public virtual Material MaterialForRendering => material is { IsAlive: true } m ? m : DefaultMaterial;

    /// <summary>Tells the canvas that <see cref="MaterialForRendering"/> may have changed, without a mesh rebuild.</summary>
    public void SetMaterialDirty() => Changed();

    /// <summary>The texture drawn; null draws white.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    [field: Stored]
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest enabled canvas on or above this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } c)
                    return c;
            }
            return null;
        }
    }

    /// <summary>Changes whenever what this graphic draws changes; a batch compares it with what it built from.</summary>
    internal int Version { get; private set; }

    /// <summary>The mesh as last built, in this graphic's own space.</summary>
    internal VertexHelper Mesh => mesh;

    /// <summary>A colour that multiplies the graphic's without rebuilding its mesh, for state feedback.</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            if (tint == value)
                return;
            tint = value;
            Changed();
        }
    }

    public void SetVerticesDirty()
    {
        meshDirty = true;
        Changed();
    }

    /// <summary>Fills the mesh; the default is one quad over the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        AddQuad(vh, r, color, new RectF(0, 0, 1, 1));
    }

    /// <summary>A quad over a rectangle, its UVs spanning another.</summary>
    protected static void AddQuad(VertexHelper vh, RectF r, Color32 c, RectF uv)
    {
        var start = vh.CurrentVertCount;
        vh.AddVert(new Vector3(r.XMin, r.YMin, 0), c, new Vector4(uv.XMin, uv.YMin, 0, 0));
        vh.AddVert(new Vector3(r.XMin, r.YMax, 0), c, new Vector4(uv.XMin, uv.YMax, 0, 0));
        vh.AddVert(new Vector3(r.XMax, r.YMax, 0), c, new Vector4(uv.XMax, uv.YMax, 0, 0));
        vh.AddVert(new Vector3(r.XMax, r.YMin, 0), c, new Vector4(uv.XMax, uv.YMin, 0, 0));
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Whether the mesh is out of date for a reason no setter saw (a text's canvas scale); asked at each walk.</summary>
    protected virtual bool MeshIsStale => false;

    /// <summary>Builds the mesh when dirty; true when it did.</summary>
    internal bool RebuildIfDirty()
    {
        if (!meshDirty && !MeshIsStale)
            return false;
        meshDirty = false;
        mesh.Clear();
        OnPopulateMesh(mesh);
        var o = SceneObject;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is IMeshModifier modifier and Component { Enabled: true })
                modifier.ModifyMesh(mesh);
        }
        Changed();
        return true;
    }

    /// <summary>Whether a point in this graphic's own space hits it; a subclass may refine the rectangle.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => RectTransform.Rect.Contains(local);

    protected override void OnCreate()
    {
        if (Transform is not global::Kelvo.Engine.Canvas.RectTransform)
            SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        watched = RectTransform;
        watched.DimensionsChanged += dimensionsChanged ??= SetVerticesDirty;
        SetVerticesDirty();
    }

    protected override void OnDisable()
    {
        if (watched != null)
            watched.DimensionsChanged -= dimensionsChanged;
        watched = null;
        CanvasSystem.Touch();
    }

    void Changed()
    {
        Version++;
        if (!Queued)
        {
            Queued = true;
            CanvasSystem.ChangedGraphics.Add(this);
        }
    }

    /// <summary>Whether this graphic is in <see cref="CanvasSystem.ChangedGraphics"/> for the coming layout.</summary>
    internal bool Queued { get; set; }
}
