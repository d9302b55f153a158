using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Ui.Text;

// The label's part in the shared materials: its gray level and its distance-field flag pick the special material.
public partial class TText : IGrayable
{
    readonly TGUIController ctrl;

    public TText()
    {
        ctrl = new TGUIController(this);
        ctrl.UpdateMatEvent = SetMaterialDirty;
    }

    internal TGUIController Controller => ctrl;

    public void ChangeGray(int gray) => ctrl.ChangeGray(gray);

    /// <summary>Whether the label draws its distance-field font; the label acquires its material through this.</summary>
    internal void SetSDF(bool value) => ctrl.SetSDF(value);

    /// <summary>The explicit material when one is set, else the shared special one, else the default of its kind.</summary>
    public Material? material
    {
        get => ctrl.MaterialFor(Material, DrawsSDF ? TEffectUtils.DefaultSDFGraphicMaterial : TEffectUtils.DefaultGraphicMaterial);
        set => Material = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ctrl.Watch(Transform);
        ctrl.SetSDF(isSDF);
        if (isSDF)
            CheckSDF(Content);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetLocalLanguage();
        ctrl.OnEnable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ctrl.OnDestroy();
    }
}
