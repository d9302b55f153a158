using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// A control that shows the chosen option and, when clicked, a list of all of them made from its template: the
/// template's first toggle is the item, copied once per option with its label and picture. Choosing an item closes
/// the list; clicking the control again closes it too.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    [Stored] int value;
    RectTransform? shown;
    readonly List<Toggle> items = [];

    /// <summary>The list as it appears, kept inactive; it holds an object with a toggle that serves as the item.</summary>
    [field: Stored]
    public RectTransform? Template { get; set; }

    /// <summary>Shows the chosen option's text.</summary>
    [field: Stored]
    public Text? CaptionText { get; set; }

    [field: Stored]
    public Image? CaptionImage { get; set; }

    public List<DropdownOption> Options { get; } = [];

    /// <summary>Heard with the new index whenever the choice changes.</summary>
    public DropdownEvent OnValueChanged { get; } = new();

    public bool IsExpanded => shown is { IsAlive: true };

    /// <summary>The index of the chosen option, held within the options.</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>Shows the chosen option again, after the options changed.</summary>
    public void RefreshShownValue()
    {
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is { IsAlive: true } label)
            label.Content = option?.Text ?? "";
        if (CaptionImage is { IsAlive: true } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image != null;
        }
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
            Options.Add(new DropdownOption(t ?? ""));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        if (IsExpanded || Template is not { IsAlive: true } template)
            return;
        var list = Assets.Template.Clone(template, template.Parent);
        list.SceneObject.Name = "Dropdown List";
        var itemModel = list.SceneObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (itemModel == null)
        {
            EngineObject.DestroyImmediate(list.SceneObject);
            Core.Log.Warning($"{SceneObject.Name}: the dropdown's template holds no toggle to make items from");
            return;
        }
        shown = list;
        items.Clear();
        var itemParent = itemModel.Transform.Parent;
        for (var i = 0; i < Options.Count; i++)
        {
            var item = Assets.Template.Clone(itemModel, itemParent);
            item.SceneObject.Name = $"Item {i}: {Options[i].Text}";
            item.SceneObject.SetActive(true);
            item.SetIsOnWithoutNotify(i == value);
            if (item.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.Content = Options[i].Text;
            var index = i;
            item.OnValueChanged.AddListener(on =>
            {
                if (on)
                    Choose(index);
            });
            items.Add(item);
        }
        itemModel.SceneObject.SetActive(false);
        list.SceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (shown is { IsAlive: true } list)
            EngineObject.Destroy(list.SceneObject);
        shown = null;
        items.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    void Choose(int index)
    {
        Value = index;
        Hide();
    }

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        var changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }
}
