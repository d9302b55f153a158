using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// One row of a recycling list. Positions are the row's edges along the list's axis in content coordinates:
/// downwards from 0 (negative) on a vertical list, rightwards on a horizontal one.
/// </summary>
[Lua]
public class ListItem
{
    /// <summary>The row's object while it is shown; none otherwise.</summary>
    public SceneObject? gameObject;
    public string tag = "";
    public string prefabName = "";

    /// <summary>0-based.</summary>
    public int index;
    public float startPos;
    public float endPos;
    public float size;
}
