using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// A vertical <see cref="TList"/> whose rows lie on an arc: the row in the middle of the view at the left edge,
/// rows further up or down moved right.
/// </summary>
[Lua]
public class TCircleList : TList
{
    /// <summary>The arc's radius as a multiple of the list's width (at least half its height).</summary>
    public float length = 2;

    protected override TListDataItem CreateItem(int id, int score, float size) =>
        new TListCircleDataItem { id = id, score = score, size = size, parent = this };
}
