using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Works out what is special about one graphic (alpha texture, pixel mask above it, main texture, gray level,
/// distance-field font, self mask) and holds the shared material for that combination. The owner forwards its
/// moments here and answers <see cref="UpdateMatEvent"/> by marking its material dirty.
/// </summary>
public sealed class TGUIController
{
    public GUIMaterialData? specialMaterial;
    public TPixelMask? mask;
    Texture? _mainTex;

    /// <summary>The owner's step that marks its material dirty; set by the owner right after construction.</summary>
    public Action UpdateMatEvent = null!;

    public bool isNeedCheckOnEnable = true;
    public readonly Component obj;
    public Texture? alphaTex;
    public Texture? selfMaskTex;
    public int gray = -1;
    public bool isSDF;

    // Whether the last release gave a record back, for the acquisition that follows it.
    bool releasedOne;

    readonly ParentWatch parentWatch;

    public TGUIController(Component owner)
    {
        obj = owner;
        parentWatch = new ParentWatch(this);
    }

    /// <summary>Follows the owner's transform for parent changes, from its creation to its destruction.</summary>
    internal void Watch(Transform t) => parentWatch.Watch(t);

    /// <summary>What the owner draws with: its own material when set, else the shared special one, else its kind's.</summary>
    internal Material MaterialFor(Material? own, Material kindDefault) =>
        own is { IsAlive: true } ? own : specialMaterial?.mat is { IsAlive: true } special ? special : kindDefault;

    /// <summary>Takes a new alpha texture into the material's key and stores it in the owner's field.</summary>
    internal void SetAlphaTex(ref Texture? field, Texture? value)
    {
        ChangeAlphaTex(value, field);
        field = value;
    }

    /// <summary>The main texture that must be part of the material; only renderer items set it.</summary>
    public Texture? mainTex
    {
        get => _mainTex;
        set => _mainTex = value;
    }

    public void AddMaterial()
    {
        // The owner must also hear of a change that leaves it with no special material.
        var held = specialMaterial != null || releasedOne;
        releasedOne = false;
        var record = TEffectUtils.GetGraphicMaterial(obj.SceneObject, alphaTex, mask, gray, _mainTex, isSDF, selfMaskTex);
        if (held || record != null)
        {
            specialMaterial = record;
            UpdateMatEvent?.Invoke();
        }
        mask?.HandleMat(record);
    }

    public void RemoveMaterail()
    {
        releasedOne = specialMaterial != null;
        TEffectUtils.ClearMaterial(obj.SceneObject, specialMaterial);
        mask?.RemoveMat(specialMaterial);
        specialMaterial = null;
    }

    public void ChangeGray(int gray)
    {
        if (gray == this.gray)
            return;
        RemoveMaterail();
        this.gray = gray;
        AddMaterial();
    }

    public void SetSDF(bool value)
    {
        if (value == isSDF)
            return;
        RemoveMaterail();
        isSDF = value;
        AddMaterial();
    }

    /// <summary>Rebuilds when the texture changed, and always when there was no old one.</summary>
    public void ChangeAlphaTex(Texture? value, Texture? oldValue)
    {
        if (value == oldValue && oldValue != null)
            return;
        RemoveMaterail();
        alphaTex = value;
        AddMaterial();
    }

    /// <summary>Only stored: the next change picks it up.</summary>
    public void ChangeSelfMask(Texture? texture) => selfMaskTex = texture;

    /// <summary>Looks up the nearest pixel mask above the owner and moves to its material when it differs.</summary>
    public void UpdateParent()
    {
        var parent = obj.Transform.Parent;
        if (parent == null)
            return;
        var found = NearestMask(parent);
        if (found == mask)
            return;
        RemoveMaterail();
        mask = found;
        AddMaterial();
    }

    static TPixelMask? NearestMask(Transform? from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveInHierarchy)
                continue;
            if (o.GetComponent<TPixelMask>() is { } m)
                return m;
        }
        return null;
    }

    public void OnCreate(Texture? ownerAlphaTex)
    {
        ChangeAlphaTex(ownerAlphaTex, null);
        isNeedCheckOnEnable = true;
    }

    public void OnEnable()
    {
        if (!isNeedCheckOnEnable)
            return;
        UpdateParent();
        isNeedCheckOnEnable = false;
    }

    /// <summary>While the game runs a disabled graphic keeps its material and its mask.</summary>
    public void OnDisable()
    {
    }

    public void OnParentChanged()
    {
        if (obj.IsActiveAndEnabled)
            UpdateParent();
        else
            isNeedCheckOnEnable = true;
    }

    public void OnDestroy()
    {
        parentWatch.Stop();
        RemoveMaterail();
    }
}
