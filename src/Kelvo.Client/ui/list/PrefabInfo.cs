using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>An item model of a recycling list: its object (the first pooled object of its kind) and its length.</summary>
[Lua]
public class PrefabInfo
{
    /// <summary>The model's length along the list's axis.</summary>
    public float defaultSize;
    public SceneObject? model;
}
