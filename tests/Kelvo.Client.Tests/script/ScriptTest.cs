using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.Engine.Core;
using Kelvo.Lua;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Script;

/// <summary>A headless game with a packaged folder of its own, and the scripts started through the entry.</summary>
public abstract class ScriptTest : IDisposable
{
    protected readonly string Content = Path.Combine(Path.GetTempPath(), "kelvo-content-" + Guid.NewGuid().ToString("N"));
    protected readonly TestGame Game;

    protected ScriptTest()
    {
        Directory.CreateDirectory(Content);
        Game = new TestGame(Content);
    }

    protected static string Downloaded => AssetBundlePathDefine.deCompressPath;

    /// <summary>
    /// Lua that makes "canvas", a canvas that takes clicks, and node(name, parent, w, h, x, y), a rectangle under a
    /// parent at (x, y), 0 when left out. Scripts of the tests begin with it.
    /// </summary>
    protected const string CanvasNodes = """
        local canvas = Engine.SceneObject("Canvas")
        canvas:AddComponent(Engine.Canvas)
        canvas:AddComponent(Engine.GraphicRaycaster)
        local function node(name, parent, w, h, x, y)
          local o = Engine.SceneObject(name)
          local rt = o:AddComponent(Engine.RectTransform)
          rt:SetParent(parent.Transform, false)
          rt.SizeDelta = Engine.Vector2(w, h)
          rt.AnchoredPosition = Engine.Vector2(x or 0, y or 0)
          return o
        end

        """;

    /// <summary>
    /// <see cref="CanvasNodes"/> and a local <c>rowList(x, y)</c>: a vertical list over a 300 by 500 rect whose one
    /// model is a 100-high row, answered switched off with its object, so that its caller sets it up before enabling it.
    /// </summary>
    protected const string RowList = CanvasNodes + """
        local function rowList(x, y)
          local listObj = node("List", canvas, 300, 500, x, y)
          listObj:SetActive(false)
          local list = listObj:AddComponent(VirtualList)
          list.layoutType = VirtualListLayoutType.Vertical
          list.autoMatchItem = true
          local row = node("row", canvas, 200, 100)
          row:AddComponent(TXImage)
          local info = PrefabInfo()
          info.defaultSize = 100
          info.model = row
          list.modelList = { info }
          return list, listObj
        end

        """;

    /// <summary>Starts the scripts with a boot chunk and a launcher (none when null).</summary>
    protected LuaState Start(string boot = "", string? launcher = "")
    {
        ScriptFiles.BootChunk(Content, boot);
        if (launcher is not null)
            ScriptFiles.ModuleFile(Downloaded, TarnEntry.FirstScript, launcher);
        TarnEntry.instance.BeginLua();
        return Lua;
    }

    protected static LuaState Lua => TarnEntry.instance.lua!.luaState;

    protected object? Run(string source) => Lua.DoString(source);

    protected IEnumerable<string> Errors => Game.Errors;

    protected IEnumerable<string> Infos => Game.Logged.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public virtual void Dispose()
    {
        if (Kelvo.Client.Core.SingtonMng.Contains<TarnEntry>())
            TarnEntry.instance.lua?.luaState.Close();
        Game.Dispose();
        Directory.Delete(Content, recursive: true);
    }
}
