/*
 * Tests how a vertical list nested in horizontally scrolling pages decides which of the two a drag
 * belongs to. PointerScene supplies the game and the pointer, and the drag goes through it, not
 * through direct handler calls. Each rect can scroll along one axis only, so the content that
 * moved shows who took the drag.
 */
using System.Numerics;
using Kelvo.Client.Ui.List;
using Kelvo.Engine.Canvas;

namespace Kelvo.Client.Tests.Ui;

public sealed class ScrollRectExtTests : IDisposable
{
    readonly PointerScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The content must be larger than its view along the scrolled axis, or neither rect would have
    /// anywhere to go.
    /// </summary>
    static RectTransform Content(RectTransform view, Vector2 size)
    {
        var c = new Kelvo.Engine.Scenes.SceneObject("Content").AddComponent<RectTransform>();
        c.SetParent(view, false);
        c.SizeDelta = size;
        return c;
    }

    [Theory]
    [InlineData(80, 10, true)] // sideways: the pages turn
    [InlineData(10, 80, false)] // upwards: the list scrolls
    public void A_list_hands_a_sideways_drag_to_the_pages_it_sits_on(float dx, float dy, bool toPages)
    {
        var pagesView = ui.Add("Pages", Vector2.Zero, new Vector2(400, 400));
        var pages = pagesView.SceneObject.AddComponent<ScrollRect>();
        pages.Content = Content(pagesView, new Vector2(1200, 400));
        pages.Vertical = false;
        var listView = ui.Add("List", Vector2.Zero, new Vector2(400, 400), pagesView);
        var list = listView.SceneObject.AddComponent<ScrollRectExt>();
        list.Content = Content(listView, new Vector2(400, 1200));
        list.Horizontal = false;
        // The list is told explicitly which rect receives the drags it gives up.
        list.SetParentScrollRect(pages);
        var ends = new List<Vector2>();
        // Sits on the list's own object, so it must hear the end of the drag exactly once, even
        // when the pages did the scrolling.
        listView.SceneObject.AddComponent<TScrollEvent>().onEndDrag = ends.Add;
        ui.Game.Frame();

        // The mouse's own motion decides, as there is no finger.
        ui.Drag(ui.Centre, ui.Centre + new Vector2(dx, dy), 1, release: false);
        // A second move in the same direction gives the chosen rect some travel once the drag is
        // under way.
        ui.MoveTo(ui.Centre + new Vector2(dx, dy) * 2);
        ui.Release(ui.Centre + new Vector2(dx, dy) * 2);
        Assert.Equal(!toPages, list.isSelf);
        Assert.Equal(toPages, pages.Content.AnchoredPosition.X != 0);
        Assert.Equal(!toPages, list.Content.AnchoredPosition.Y != 0);
        Assert.Single(ends);
    }
}
