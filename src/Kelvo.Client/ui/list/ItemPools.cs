using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// The recycling list's per-kind pools of row objects. A pooled object waits under the hidden pool node; a kind
/// with nothing pooled copies its model. The models themselves are never destroyed by clearing the pools, so the
/// list can make rows of every kind afterwards.
/// </summary>
internal sealed class ItemPools
{
    readonly Dictionary<string, List<SceneObject>> pools = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneObject> models = new(StringComparer.Ordinal);

    public Transform? Node { get; set; }

    /// <summary>Finds a live shown object of a kind, to copy from when a script destroyed the kind's model.</summary>
    public Func<string, SceneObject?>? Donor { get; set; }

    public void AddModel(string kind, SceneObject model)
    {
        models[kind] = model;
        Give(kind, model);
    }

    public bool Knows(string kind) => models.ContainsKey(kind);

    public string KindNames() => string.Join(", ", models.Keys);

    /// <summary>Keeps an object for later; a destroyed one is dropped.</summary>
    public void Give(string kind, SceneObject? o)
    {
        if (o is not { IsAlive: true } || Node is not { IsAlive: true } node)
            return;
        o.Transform.SetParent(node, false);
        if (!pools.TryGetValue(kind, out var list))
            pools[kind] = list = [];
        if (!list.Contains(o))
            list.Add(o);
    }

    /// <summary>The last pooled object of the kind, else a copy of its model; none when the model is gone.</summary>
    public SceneObject? Take(string kind, Transform parent)
    {
        if (pools.TryGetValue(kind, out var list))
        {
            while (list.Count > 0)
            {
                var o = list[^1];
                list.RemoveAt(list.Count - 1);
                if (!o.IsAlive)
                    continue;
                o.Transform.SetParent(parent, false);
                if (!o.ActiveSelf)
                    o.SetActive(true);
                return o;
            }
        }
        if (models.TryGetValue(kind, out var model) && !model.IsAlive && Donor?.Invoke(kind) is { } donor)
            models[kind] = model = donor;
        if (model is not { IsAlive: true })
        {
            Log.Error($"VirtualList: the item model \"{kind}\" has been destroyed; its rows show nothing");
            return null;
        }
        var copy = Template.Clone(model, parent);
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        return copy;
    }

    /// <summary>Destroys every pooled object; the models stay, pooled, unless everything goes.</summary>
    public void Clear(bool modelsToo)
    {
        foreach (var (kind, list) in pools)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var o = list[i];
                if (!modelsToo && models.TryGetValue(kind, out var model) && model == o)
                    continue;
                EngineObject.Destroy(o);
                list.RemoveAt(i);
            }
        }
        if (modelsToo)
        {
            foreach (var model in models.Values)
                EngineObject.Destroy(model);
            pools.Clear();
        }
    }
}
