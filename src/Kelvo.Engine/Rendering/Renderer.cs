using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// The base of everything a camera draws. While enabled and active it is in the frame's list; each camera whose
/// culling mask holds the object's layer asks it to add its draws.
/// </summary>
public abstract partial class Renderer : Component
{
    Material?[] sharedMaterials = [];
    bool ownsMaterial;
    internal int ListIndex = -1;

    /// <summary>Orders transparent draws before queue and distance; shared with canvases. Templates store it.</summary>
    [field: Kelvo.Engine.Serialization.Stored]
    public int SortingOrder { get; set; }

    /// <summary>The first material, shared with whoever else uses it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
                sharedMaterials = new Material?[1];
            sharedMaterials[0] = value;
            ownsMaterial = false;
        }
    }

    /// <summary>One material per submesh; a mesh with more submeshes draws the extra ones with the last.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = (Material?[])value.Clone();
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on first use, so that changing it changes no other
    /// renderer. The copy is destroyed with the renderer.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (!ownsMaterial && SharedMaterial is { } shared)
            {
                SharedMaterial = new Material(shared) { Name = shared.Name + " (Instance)" };
                ownsMaterial = true;
            }
            return SharedMaterial;
        }
        set => SharedMaterial = value;
    }

    internal int MaterialCount => sharedMaterials.Length;

    internal Material? MaterialAt(int index) =>
        sharedMaterials.Length == 0 ? null : sharedMaterials[Math.Min(index, sharedMaterials.Length - 1)];

    /// <summary>Adds this renderer's draws for one camera.</summary>
    protected abstract void Collect(DrawList list);

    internal void RunCollect(DrawList list) => Collect(list);

    /// <summary>Whether a camera draws this renderer: by default, when its culling mask holds the object's layer.</summary>
    internal virtual bool IsSeenBy(Camera camera) => (camera.CullingMask & (1 << SceneObject.Layer)) != 0;

    protected override void OnEnable() => RendererList.Add(this);

    protected override void OnDisable() => RendererList.Remove(this);

    protected override void OnDestroy()
    {
        if (ownsMaterial)
            DestroyImmediate(SharedMaterial);
    }
}
