/*
 * Builds small canvas trees with a script, lets a layout or follow component place the children,
 * then resizes or moves their parents and runs a frame to see whether the places survive. Start
 * comes before any Run, and later chunks reach the objects through script globals that the first
 * chunk set, such as panel and ring. Places are read back through Local and compared with ones
 * recorded earlier or worked out by hand.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Client.Ui.Control;
using Kelvo.Client.Ui.Layout;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui.Layout;

/// <summary>
/// Components that place canvas elements keep those places when the element or a parent is laid out again: a
/// panel that moves or resizes carries its placed children with it.
/// </summary>
public sealed class CanvasPlacementScriptTests : ScriptTest
{
    /// <summary>
    /// panel is a global, so later chunks can resize it, while child is local and exists only in
    /// the chunk this text is joined to. The blank last line leaves a newline, so the appended
    /// script starts on a line of its own.
    /// </summary>
    const string Panel = CanvasNodes + """
        panel = node("Panel", canvas, 400, 400)
        local function child(name, parent)
          local c = node(name, parent, 20, 20)
          return c
        end

        """;

    /// <summary>
    /// Gives the position relative to the parent, not the anchored one, and throws when the script
    /// returned nil or anything but a SceneObject.
    /// </summary>
    static Vector2 Local(object? o) => o is SceneObject s ? new Vector2(s.Transform.LocalPosition.X, s.Transform.LocalPosition.Y) : throw new InvalidOperationException("no object");

    [Fact]
    public void Ring_children_keep_their_places_when_their_panel_moves_and_resizes()
    {
        Start();
        Run(Panel + """
            ring = node("Ring", panel, 100, 100)
            for i = 1, 5 do child("Child " .. i, ring) end
            layout = ring:AddComponent(CycleLayout)
            layout:SetCycleLayout()
            """);
        // The angles are not known beforehand, so the places the layout chose are recorded and
        // compared later; only their distance of 250 from the ring's origin is fixed.
        var placed = Enumerable.Range(0, 5).Select(i => Local(Run($"return ring.Transform:GetChild({i}).SceneObject"))).ToArray();
        Assert.All(placed, p => Assert.Equal(250, p.Length(), 2));
        Run("""
            panel.Transform.AnchoredPosition = Engine.Vector2(30, -40)
            panel.Transform.SizeDelta = Engine.Vector2(500, 300)
            ring.Transform.SizeDelta = Engine.Vector2(120, 80)
            """);
        Game.Frame();
        // Vector2 equality has no tolerance, so even a small drift fails.
        for (var i = 0; i < 5; i++)
            Assert.Equal(placed[i], Local(Run($"return ring.Transform:GetChild({i}).SceneObject")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_follower_keeps_following_when_its_panel_is_resized()
    {
        Start();
        // KeepPosFollow must run before the leader moves, because the offset comes from where both
        // stand at that call. Taken after the move it would be (70, -10), and the follower would
        // stay at (10, 10).
        Run(Panel + """
            leader = node("Leader", canvas, 50, 50, -100, 0)
            follower = child("Follower", panel)
            follower.Transform.AnchoredPosition = Engine.Vector2(10, 10)
            mgr = leader:AddComponent(UIChildTransformMgr)
            mgr:KeepPosFollow(follower)
            leader.Transform.AnchoredPosition = Engine.Vector2(-60, 20)
            """);
        Game.Frame();
        // The follower keeps its offset of (110, 10) from the leader, now at (-60, 20), in the panel's space.
        Assert.Equal(new Vector2(50, 30), Local(Run("return follower")));
        Run("panel.Transform.SizeDelta = Engine.Vector2(300, 500)");
        Game.Frame();
        Assert.Equal(new Vector2(50, 30), Local(Run("return follower")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_arc_keeps_its_places_when_its_panel_is_resized()
    {
        Start();
        // The arc stays inactive until it has its children and its component; activating it is
        // what lays them out.
        Run(Panel + """
            arc = node("Arc", panel, 100, 100)
            arc:SetActive(false)
            for i = 1, 3 do child("Child " .. i, arc) end
            """);
        var arc = (SceneObject)Run("return arc")!;
        arc.AddComponent<TiledCircleLayOut>();
        Run("arc:SetActive(true)");
        // Three children with the defaults: the middle one at the origin, the outer ones 0.05 rad along the circle
        // of radius 200 about (0, 200): (±200 sin 0.05, 200 - 200 cos 0.05).
        var side = new Vector2(200 * MathF.Sin(0.05f), 200 - 200 * MathF.Cos(0.05f));
        Run("panel.Transform.SizeDelta = Engine.Vector2(300, 500); arc.Transform.SizeDelta = Engine.Vector2(60, 90)");
        Game.Frame();
        var at = Enumerable.Range(0, 3).Select(i => Local(Run($"return arc.Transform:GetChild({i}).SceneObject"))).ToArray();
        Assert.Equal(0, Vector2.Distance(Vector2.Zero, at[1]), 3);
        // MathF.Abs drops the sign of X, so an outer child may stand on either side; the expected
        // place is about (10, 0.25).
        Assert.Equal(0, Vector2.Distance(new Vector2(side.X, side.Y), new Vector2(MathF.Abs(at[0].X), at[0].Y)), 3);
        Assert.Equal(0, Vector2.Distance(new Vector2(side.X, side.Y), new Vector2(MathF.Abs(at[2].X), at[2].Y)), 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_pressed_sprite_button_puts_its_children_back_where_its_layout_keeps_them()
    {
        Start();
        Run(Panel + """
            button = node("Button", panel, 120, 60)
            button:AddComponent(Engine.Image)
            button:AddComponent(Engine.Button)
            face = child("Face", button)
            face.Transform.AnchoredPosition = Engine.Vector2(5, 5)
            """);
        var button = (SceneObject)Run("return button")!;
        var swap = button.AddComponent<ButtonSpriteSwap>();
        swap.pressYOffset = -4;
        swap.OnPointerDown(new PointerEventData(0));
        // The resize comes while the button is held, so the face has to keep its pressed place: 5
        // - 4 = 1 in Y, with X untouched.
        Run("button.Transform.SizeDelta = Engine.Vector2(160, 80)");
        Game.Frame();
        Assert.Equal(new Vector2(5, 1), Local(Run("return face")));
        swap.OnPointerUp(new PointerEventData(0));
        // After the release the face is back at Y 5, and another layout pass must not bring the
        // pressed offset back.
        Run("panel.Transform.SizeDelta = Engine.Vector2(300, 500)");
        Game.Frame();
        Assert.Equal(new Vector2(5, 5), Local(Run("return face")));
        Assert.Empty(Errors);
    }
}
