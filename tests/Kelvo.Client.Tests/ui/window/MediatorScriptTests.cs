/*
 * Drives a window from a Lua script through real pointer clicks, from layout to disposal. The
 * script builds an opener button and a hidden window, then registers click listeners that call
 * Open, Close and, at the end, Dispose. The C# side only clicks canvas points and reads the
 * script's globals back through Run. The table heard ties the two together: its entries are the
 * log that the assertions read, and its length decides which close disposes the window.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Ui.Windows;

/// <summary>A window that a script builds and drives from its buttons, clicked through the event system.</summary>
public sealed class MediatorScriptTests : ScriptTest
{
    // The overlay canvas at scale 1: canvas point (x, y) is screen point (270 + x, 480 + y).
    static Vector2 Screen(float x, float y) => new(270 + x, 480 + y);

    [Fact]
    public void A_scripts_buttons_open_and_close_a_window_and_a_close_callback_may_dispose_it()
    {
        Start();
        // The local node wraps the CanvasNodes one so that each object also gets an Image. The
        // opener lies outside the window's square, which spans -150 to 150 on both axes, so the
        // open window does not cover it. heard reaches 4 at the second close, and that callback
        // then calls Dispose, which adds the fifth entry.
        Run(CanvasNodes + """
            local rect = node
            local function node(...)
              local o = rect(...)
              o:AddComponent(Engine.Image)
              return o
            end
            local opener = node("Open", canvas, 100, 50, -200, -300)
            windowObject = node("Window", canvas, 300, 300, 0, 0)
            windowObject:SetActive(false)
            local panel = node("Panel", windowObject, 300, 300, 0, 0)
            local close = node("Close", panel, 60, 60, 100, 100)
            window = windowObject:AddComponent(Mediator)
            window.names = { "close" }
            window.monos = { close }
            heard = {}
            opener:AddComponent(Engine.Button).OnClick:AddListener(function()
              window:Open(function() heard[#heard + 1] = "opened" end)
            end)
            window:ExportToLuaTable().close:AddComponent(Engine.Button).OnClick:AddListener(function()
              window:Close(function()
                heard[#heard + 1] = "closed"
                if #heard >= 4 then window:Dispose(function() heard[#heard + 1] = "disposed" end) end
              end)
            end)
            """);
        Game.Frame();
        Game.Click(Screen(-200, -300));
        Assert.Equal("opened", Run("return table.concat(heard, ',')"));
        Game.Click(Screen(100, 100));
        Assert.Equal(false, Run("return windowObject.ActiveSelf"));
        Game.Click(Screen(-200, -300));
        Game.Click(Screen(100, 100));
        Assert.Equal("opened,closed,opened,closed,disposed", Run("return table.concat(heard, ',')"));
        Game.Frame();
        Assert.Equal(false, Run("return windowObject.IsAlive"));
        Game.Click(Screen(-200, -300)); // opening a destroyed window is a script error, not a crash
        Assert.DoesNotContain(Errors, e => !e.Contains("destroyed", StringComparison.OrdinalIgnoreCase));
    }
}
