using Kelvo.Client.Render;
using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The sample's hero portrait in the real window: its script renders the skinned unit of the bundle "units" with a
/// two-camera render into an interface image, idling and turning, and only while it is shown.
/// </summary>
public sealed class PortraitWindowTests
{
    const int Width = 540;
    const int Height = 960;
    // The image: 300 by 300 in the middle of the screen.
    const int Left = 120;
    const int Bottom = 330;
    const int Side = 300;

    static Texture2D Frame(WindowScene scene)
    {
        scene.Game.Step(1f / 30f);
        scene.Window.Swap();
        return scene.Renderer!.ReadScreen();
    }

    // The pixels of the image that the unit covers: the screen is black where nothing is drawn.
    static HashSet<int> Subject(Texture2D picture)
    {
        var where = new HashSet<int>();
        for (var y = Bottom; y < Bottom + Side; y++)
        {
            for (var x = Left; x < Left + Side; x++)
            {
                var p = picture.GetPixel(x, y);
                if (p.r + p.g + p.b <= 24)
                    continue;
                where.Add(y * Width + x);
            }
        }
        return where;
    }

    [Fact]
    public void The_hero_portrait_draws_the_unit_idling_and_turning_in_its_image_and_stops_when_hidden()
    {
        using var scene = new WindowScene(Width, Height);
        Assert.True(SampleContent.Install(Application.PackagedDataPath));
        ScriptFiles.BootChunk(Application.PackagedDataPath, "");
        ScriptFiles.ModuleFile(AssetBundlePathDefine.deCompressPath, TarnEntry.FirstScript, "");
        SampleContent.WriteScripts(AssetBundlePathDefine.deCompressPath, ["ui.hero", "ui.parts", "ui.palette", "frame", "where"]);
        scene.Game.Start();
        TarnEntry.instance.BeginLua();
        var lua = TarnEntry.instance.lua!.luaState;
        lua.DoString($$"""
            local page = Engine.SceneObject("Page")
            page:AddComponent(Engine.Canvas)
            local image = Engine.SceneObject("Portrait")
            local rt = image:AddComponent(Engine.RectTransform)
            rt:SetParent(page.Transform, false)
            rt.SizeDelta = Engine.Vector2({{Side}}, {{Side}})
            image:AddComponent(TRawImage)
            require("ui.hero").show(page)
            """);
        for (var i = 0; i < 60 && lua.DoString("return require('ui.hero').portrait") is null; i++)
            Frame(scene);
        var portrait = SceneObject.Find("Hero Portrait")!.GetComponent<GRender>()!;
        Assert.True(portrait.GetComponentInChildren<Kelvo.Engine.Animation.Animation>()!.IsPlayingClip("idle"));
        var first = Subject(Frame(scene));
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "hero-portrait.png"), scene.Renderer!.ReadScreen().EncodeToPng());

        // The unit stands in the image, a figure and not a filled or an empty frame, its blue coat in the middle, and
        // nothing spills beside it.
        Assert.InRange(first.Count, Side * Side / 40, Side * Side / 2);
        var picture = Frame(scene);
        var coat = picture.GetPixel(Width / 2, Height / 2 + 35);
        Assert.True(coat.b > coat.r + 40 && coat.b > 90, $"the coat is blue and lit, drew {coat}");
        Assert.Equal(new Color32(0, 0, 0, 255), picture.GetPixel(Left - 20, Bottom + Side / 2));

        // Two seconds on it has turned: the figure covers other pixels.
        for (var i = 0; i < 60; i++)
            Frame(scene);
        var later = Subject(Frame(scene));
        Assert.True(first.Except(later).Count() > first.Count / 20, "the unit does not turn");

        // Hidden, its cameras stop.
        lua.DoString("require('ui.hero').hide()");
        Frame(scene);
        Assert.False(portrait.m_WhiteCamera!.SceneObject.ActiveInHierarchy);
        Assert.False(portrait.m_BlackCamera!.SceneObject.ActiveInHierarchy);
        lua.DoString("require('ui.hero').show()");
        Assert.True(portrait.m_WhiteCamera.SceneObject.ActiveInHierarchy);
        Assert.Empty(scene.Errors);
        TarnEntry.instance.lua?.luaState.Close();
    }
}
