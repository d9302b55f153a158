using Kelvo.Client.Core;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Layout;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Layout;

/// <summary>
/// Repeats a template child to a wanted count: clones are made under the template's parent as needed, shown or
/// hidden to match the count, and kept until <see cref="ClearAll"/>. A layout group on the same object is rebuilt
/// at once, so sizes read right after are current.
/// </summary>
[Lua]
public class VariedChildren : Component
{
    /// <summary>The clones, in order.</summary>
    [LuaHidden]
    public List<ReferGameObjects> children = [];

    /// <summary>The template child; hidden while the repeater shows clones.</summary>
    public ReferGameObjects? cbase;

    /// <summary>Keeps the repeater itself shown at a count of 0.</summary>
    public bool keepShow;

    LayoutGroup? _layout;

    /// <summary>The layout group on the same object, looked up while there is none.</summary>
    public LayoutGroup? layout => _layout is { IsAlive: true } l ? l : _layout = GetComponent<LayoutGroup>();

    public void SetCount(int count)
    {
        count = Math.Max(0, count);
        if (!keepShow)
        {
            SceneObject.SetActive(count > 0);
            if (count == 0)
                return;
        }
        if (cbase is not { IsAlive: true } template)
        {
            Log.Warning($"{Name}: the repeater has no template child to copy");
            return;
        }
        template.SceneObject.SetActive(false);
        children.RemoveAll(static c => !c.IsAlive);
        while (children.Count < count)
        {
            var clone = Template.Clone(template, template.Transform.Parent);
            clone.SceneObject.Name = $"{template.Name} ({children.Count})";
            children.Add(clone);
        }
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.SetActive(i < count);
        RebuildLayout();
    }

    /// <summary>The i-th clone (from 0), or none past the clones.</summary>
    public ReferGameObjects? GetItem(int i) => i >= 0 && i < children.Count ? children[i] : null;

    public int GetChildItemCount() => children.Count;

    /// <summary>
    /// Forgets the clones and destroys at once every child beside the template, except those named as the template.
    /// </summary>
    public void ClearAll()
    {
        if (cbase is not { IsAlive: true } template || template.Transform.Parent is not { } parent)
        {
            // Without a template there is no sibling list to clear: the clones known go.
            foreach (var clone in children)
            {
                if (clone.IsAlive)
                    EngineObject.DestroyImmediate(clone.SceneObject);
            }
            children.Clear();
            return;
        }
        children.Clear();
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (child != template.Transform && child.SceneObject.Name != template.Name)
                EngineObject.DestroyImmediate(child.SceneObject);
        }
    }

    public void SetLayoutEnable(bool enable)
    {
        if (layout is not { } l)
            return;
        l.Enabled = enable;
        if (enable)
            RebuildLayout();
    }

    void RebuildLayout()
    {
        if (layout != null && Transform is RectTransform rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }
}
