using Kelvo.Client.Anim;
using Kelvo.Client.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// A row view of a <see cref="TList"/>: a named-reference component on the row template, whose copies the list
/// pools and hands to the rows in view. The template's start settings drive the list's start animation.
/// </summary>
[Lua]
public class TListItem : ReferGameObjects
{
    /// <summary>The id of the row shown.</summary>
    public int id;

    /// <summary>The list whose pool made this view; scripts give it through <see cref="Init"/>.</summary>
    [LuaHidden]
    public TList? parent;

    /// <summary>Seconds the start animation lasts after the last row appeared; above 0 the list starts hidden.</summary>
    public float totalDuration = -1;

    /// <summary>Seconds between one row's appearance and the next in the start animation.</summary>
    public float delayWithIndex;

    public TTweenAnimation[] startAnimations = [];

    // Set while the view waits in its list's pool, so it is never pooled twice.
    internal bool pooled;

    public void Init(TList? parent) => this.parent = parent;

    /// <summary>Puts each start animation back on its first frame.</summary>
    public void ResetAnim()
    {
        foreach (var a in startAnimations ?? [])
        {
            if (a is { IsAlive: true })
                a.Stop(1);
        }
    }

    // A script that destroys a view in use leaves its row blank no longer than this: the list places it anew.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!pooled && parent is { IsAlive: true } list)
            list.ViewGone(this);
    }

    public void PlayStartAnim()
    {
        foreach (var a in startAnimations ?? [])
        {
            if (a is { IsAlive: true })
                a.Play();
        }
    }
}
