/*
 * Checks that Lua scripts can reach the render classes with the names, enum values, overloads and
 * number types they use. Each test shares C# objects with the script through Lua.SetGlobal, runs a
 * piece of script with Run, then checks either its return value or the C# objects it changed.
 * Globals the script creates stay alive between runs, so later steps can read them back. The
 * behaviour of the classes is only touched on here; the stress is on the crossing between the two
 * languages.
 */
using Kelvo.Client.Render;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Render;

/// <summary>The render classes as the scripts reach them.</summary>
public sealed class RenderScriptTests : ScriptTest
{
    /// <summary>
    /// Runs before each test, since xUnit makes a new instance for every one, so Lua and the game
    /// are up before the first global is set.
    /// </summary>
    public RenderScriptTests() => Start();

    [Fact]
    public void Scripts_set_the_quality_level_and_drive_the_render_helpers()
    {
        var switched = new SceneObject("Switched");
        var lod = switched.AddComponent<LODCtrl>();
        Lua.SetGlobal("lod", lod);
        // Changing showLevel does nothing by itself; setting the same level again makes the switch
        // judge anew and show its object. The comparison with 1 also shows that the enum reaches
        // the script as a number.
        Assert.Equal(true, Run("""
            LODCtrl.SetLODLevel(LODLevel.Medium)
            local hidden = not lod.SceneObject.ActiveSelf
            lod.showLevel = LODLevel.Low
            LODCtrl.SetLODLevel(LODLevel.Medium)
            return hidden and lod.SceneObject.ActiveSelf and LODCtrl.level == 1
                and lod.type == LODCtrlType.GreaterEqualThan
            """));
        Assert.Equal(300, Shader.GlobalMaximumLOD);

        var image = new SceneObject("Image", typeof(Kelvo.Engine.Canvas.RectTransform)).AddComponent<Kelvo.Client.Ui.Widget.TRawImage>();
        Lua.SetGlobal("image", image);
        // The names are left global on purpose: portrait is fetched from C# below, and centre is
        // read by a later script.
        Run("""
            portrait = GRender.Create("Hero", Engine.Vector3(50, 0, 0), Engine.Vector2(32, 16), image)
            portrait.orthographicSize = 2
            portrait.grey = true
            centre = portrait.Center
            preset = CameraShakeConfigObject()
            preset.numberOfShakes = 1
            preset:Shake()
            preset:CancelShake(0.5)
            """);
        var portrait = (GRender)Lua.GetGlobal("portrait")!;
        Assert.Equal(2, portrait.m_WhiteCamera!.OrthographicSize);
        Assert.Same(portrait.m_WhiteTexture, image.Texture);
        Assert.Equal((32, 16), (portrait.m_WhiteTexture!.Width, portrait.m_WhiteTexture.Height));
        Assert.Equal(1, portrait.m_Material!.GetFloat("_Grey"));
        // Script numbers come back as doubles, so the expected value has to be 50.0; an int would
        // not be equal.
        Assert.Equal(50.0, Run("return centre.x"));

        var board = new SceneObject("Board").AddComponent<FaceToCamera>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        Lua.SetGlobal("board", board);
        Lua.SetGlobal("camera", camera);
        // The script calls the life cycle methods itself, and the board has turned by the time the
        // call returns, with no frame run.
        Run("board:SetCamera(camera) board:OnEnable() board:OnDisable()");
        Assert.Same(camera, board.toCamera);
        Assert.Equal(90, board.Transform.EulerAngles.Y, 3);

        var blur = camera.SceneObject.AddComponent<GaussianBlur>();
        Lua.SetGlobal("blur", blur);
        Run("blur.downSample = 2 blur.iteration = 1 blur.BlurRadius = 0.5 blur.size = Engine.Vector4(0, 0, 0.5, 0.5)");
        // The one script number type has to fit both the int fields and the float one.
        Assert.Equal((2, 1, 0.5f), (blur.downSample, blur.iteration, blur.BlurRadius));
        Assert.Equal(new System.Numerics.Vector4(0, 0, 0.5f, 0.5f), blur.size);
        // Guards the whole test: a script call that failed and was only logged would show up here.
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_material_switch_out_of_range_gives_nil_and_a_screenshot_is_asked_for_through_the_instance()
    {
        var o = new SceneObject("Car");
        o.AddComponent<MeshRenderer>();
        var switcher = o.AddComponent<MaterialSwitcher>();
        switcher.mats = [new Material(Shader.Find("Unlit/Color")!)];
        var shot = new SceneObject("Shot").AddComponent<CameraShot>();
        shot.cameraForRender = new SceneObject("Camera").AddComponent<Camera>();
        Lua.SetGlobal("switcher", switcher);
        // Indices keep their C# base of 0 in the script, so with one material 0 is valid and 1 is
        // already out of range.
        Assert.Equal(true, Run("""
            return switcher:SwitchMat(1) == nil and switcher:SwitchMat(0) ~= nil and switcher.index == 0
                and CameraShot.instance ~= nil
            """));
        Game.Frame();
        var file = Path.Combine(Game.DataPath, "from-script.png");
        Lua.SetGlobal("file", file);
        // The counter is a global so that the closure and the later scripts share it.
        Run("shots = 0 CameraShot.instance:GetScreenTexture(function() shots = shots + 1 end, file)");
        // Three frames are needed, as the picture is written only at the end of the third after
        // the request.
        Game.Frames(3);
        Assert.Equal(1.0, Run("return shots"));
        Assert.True(File.Exists(file));

        // A path that cannot be written (a folder stands there) is an error, and the callback never hears of it.
        var folder = Path.Combine(Game.DataPath, "taken.png");
        // A folder with the file's name makes the write fail on any system, with no need for
        // special permissions.
        Directory.CreateDirectory(folder);
        Lua.SetGlobal("folder", folder);
        Run("CameraShot.instance:GetScreenTexture(function() shots = shots + 1 end, folder)");
        Game.Frames(3);
        // Still 1 from the first picture: the failed one did not reach its callback.
        Assert.Equal(1.0, Run("return shots"));
        Assert.Contains(Errors, e => e.Contains("The screenshot cannot be written to " + folder));
    }
}
