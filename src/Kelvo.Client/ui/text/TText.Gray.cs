using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Text;

// The label's part in the shared materials: its gray level and its distance-field flag pick the special material.
public partial class TText : IGrayable
{
    TGUIController? ctrl;
    ParentWatch? parentWatch;
    Material? explicitMaterial;

    TGUIController Ctrl
    {
        get
        {
            if (ctrl == null)
            {
                ctrl = new TGUIController(this);
                ctrl.UpdateMatEvent = MaterialChanged;
                parentWatch = new ParentWatch(ctrl);
            }
            return ctrl;
        }
    }

    internal TGUIController Controller => Ctrl;

    /// <summary>Raised when the material that the label draws with may have changed.</summary>
    internal event Action? MaterialDirty;

    void MaterialChanged() => MaterialDirty?.Invoke();

    [Lua]
    public void ChangeGray(int gray) => Ctrl.ChangeGray(gray);

    /// <summary>Whether the label draws its distance-field font; the label acquires its material through this.</summary>
    internal void SetSDF(bool value) => Ctrl.SetSDF(value);

    /// <summary>The explicit material when one is set, else the shared special one, else the default of its kind.</summary>
    public Material? material
    {
        get => explicitMaterial is { IsAlive: true } own ? own
            : Ctrl.specialMaterial?.mat is { IsAlive: true } special ? special
            : Ctrl.isSDF ? TEffectUtils.DefaultSDFGraphicMaterial : TEffectUtils.DefaultGraphicMaterial;
        set
        {
            explicitMaterial = value;
            MaterialChanged();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        parentWatch?.Stop();
        _ = Ctrl;
        parentWatch!.Watch(Transform);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Ctrl.OnEnable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        parentWatch?.Stop();
        Ctrl.OnDestroy();
    }
}
