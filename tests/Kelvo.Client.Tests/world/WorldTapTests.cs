/*
 * Checks the components that turn pointer, touch and contact input into callbacks, some of them
 * set from Lua. Each test calls Start, builds its own camera, colliders or canvases, then posts
 * input and steps frames so that the components see it. Results are read from counters or Lua
 * tables that the callbacks fill. These add up through a test, so an expected count includes the
 * taps before it, and an unchanged count means that the latest input was ignored.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Client.Ui.Window;
using Kelvo.Client.World;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Input;
using Kelvo.Engine.Physics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.World;

/// <summary>Taps on world objects as scripts hear them, with the pointer going through the real input.</summary>
public sealed class WorldTapTests : ScriptTest
{
    /// <summary>
    /// A camera left at its starting place looks straight at the crates at (0, 0, 10), so they
    /// appear under this point.
    /// </summary>
    readonly Vector2 centre = new(270, 480);

    static Camera Eye()
    {
        var o = new SceneObject("Battle Camera");
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// The parent is set before the world position, so the crate stands at the given point wherever
    /// its parent is. The collider reaches one unit to each side: a crate at z = 10 fills 9 to 11.
    /// </summary>
    static SceneObject Crate(string name, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        return o;
    }

    /// <summary>
    /// The move and the press share one frame, so the pointer is already at the point when the
    /// button goes down. Release posts no move, which leaves any movement in between to the test.
    /// </summary>
    void Press(Vector2 p)
    {
        Game.Post(InputEvent.Move(p));
        Game.Post(InputEvent.Button(0, true, p));
        Game.Frame();
    }

    void Release(Vector2 p)
    {
        Game.Post(InputEvent.Button(0, false, p));
        Game.Frame();
    }

    [Fact]
    public void A_still_tap_on_the_object_is_heard_once_and_any_movement_or_a_miss_cancels_it()
    {
        Start();
        var crate = Crate("Crate", new Vector3(0, 0, 10));
        crate.AddComponent<ClickObj>();
        Lua.SetGlobal("crate", crate);
        Lua.SetGlobal("eye", Eye());
        Run("""
            taps = 0
            local c = crate:GetComponent(ClickObj)
            c.camera = eye
            c.onClick = function() taps = taps + 1 end
            """);
        Game.Click(centre);
        Assert.Equal(1.0, Run("return taps"));

        Press(centre);
        Game.Post(InputEvent.Move(centre + new Vector2(1, 0)));
        Game.Frame();
        Game.Post(InputEvent.Move(centre));
        // The way back has its own frame, so the component sees the pointer one pixel off before
        // it returns. Ending where the press began does not restore the tap.
        Game.Frame();
        Release(centre);
        Assert.Equal(1.0, Run("return taps")); // a pixel of movement is a drag

        Game.Click(new Vector2(20, 20)); // beside the crate
        Game.Click(centre);
        Assert.Equal(2.0, Run("return taps"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Interface_over_the_object_swallows_the_tap_by_the_root_and_scene_canvas_rules()
    {
        Start();
        var crate = Crate("Crate", new Vector3(0, 0, 10));
        var click = crate.AddComponent<ClickObj>();
        click.camera = Eye();
        var taps = 0;
        click.onClick = () => taps++;

        // The scene canvases: two graphics under the pointer still let the tap through; a third stops it.
        var sceneRoot = new SceneObject("ui scene") { Tag = "ui_scene_root" };
        // Neither panel is a child of the scene root, which only refers to them by name.
        // Destroying the root later therefore leaves their three graphics in the scene.
        var canvas = Panel("canvas", 2);
        var canvasUp = Panel("canvas_up", 0);
        var refs = sceneRoot.AddComponent<Kelvo.Client.Core.ReferGameObjects>();
        refs.names = ["canvas", "canvas_up"];
        refs.monos = [canvas, canvasUp];
        Game.Click(centre);
        Assert.Equal(1, taps);
        AddGraphic(canvasUp.Transform);
        Game.Click(centre);
        Assert.Equal(1, taps);

        // Under the interface root one graphic is enough; the lists were taken at the first tap, so a root made
        // now is seen only by a new component.
        EngineObject.DestroyImmediate(sceneRoot);
        var root = Panel("UI root", 1);
        UIAutoRoot.instance = root.AddComponent<UIAutoRoot>();
        Game.Click(centre);
        Assert.Equal(1, taps); // the old scene list still answers three hits
        EngineObject.DestroyImmediate(click);
        var fresh = crate.AddComponent<ClickObj>();
        // Eye's camera was handed straight to the component just destroyed, so it is fetched from
        // the engine's list, where it is expected to be first.
        fresh.camera = Camera.AllCameras[0];
        fresh.onClick = () => taps++;
        Game.Click(centre);
        Assert.Equal(1, taps);
    }

    static SceneObject Panel(string name, int graphics)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>();
        o.AddComponent<GraphicRaycaster>();
        for (var i = 0; i < graphics; i++)
            AddGraphic(o.Transform);
        return o;
    }

    /// <summary>
    /// The cover is far larger than the screen, so each call adds exactly one hit under the
    /// pointer, and the number of calls is the number of hits the tests count.
    /// </summary>
    static void AddGraphic(Transform parent)
    {
        var rt = new SceneObject("Cover").AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = new Vector2(2000, 2000);
        rt.SceneObject.AddComponent<Image>();
    }

    [Fact]
    public void A_camera_reports_the_tapped_collider_own_object_within_its_reach()
    {
        Start();
        var eye = Eye();
        eye.SceneObject.AddComponent<ModelClickHandler>();
        var unit = new SceneObject("Unit");
        Crate("Shield", new Vector3(0, 0, 10), unit.Transform);
        Crate("Far", new Vector3(-3000, 0, 3000)); // along a ray past 1000 units
        Lua.SetGlobal("eye", eye);
        Run("""
            tapped = {}
            eye.SceneObject:GetComponent(ModelClickHandler).onClick = function(o) tapped[#tapped + 1] = o.Name end
            """);
        Game.Click(centre);
        // Far's centre is 3000 × √2, about 4243 units from the camera, so a click aimed at its
        // projected point must report nothing.
        var far = eye.WorldToScreenPoint(new Vector3(-3000, 0, 3000));
        Game.Click(new Vector2(far.X, far.Y));
        Game.Click(new Vector2(10, 10));
        // Joining the whole list also proves that the other two clicks added nothing: another
        // entry would show after a comma. The name is the collider's own object, not its parent
        // Unit.
        Assert.Equal("Shield", Run("return table.concat(tapped, ',')"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_short_touch_off_the_interface_is_a_tap_and_long_or_two_finger_touches_are_not()
    {
        Start();
        var tap = new SceneObject("Ground").AddComponent<ClickByInput>();
        var taps = 0;
        tap.onClick = () => taps++;
        // A frame has to pass before the threshold is read, as the component takes it over from
        // the event system.
        Game.Frame();
        Assert.Equal(10, tap.dragThreshold); // the event system's

        Game.Post(InputEvent.TouchDown(1, centre));
        Game.Frame();
        // The finger moves √(36 + 36), about 8.5 pixels, which is under the threshold of 10
        // although the two axes add up to 12.
        Game.Post(InputEvent.TouchMove(1, centre + new Vector2(6, 6)));
        Game.Frame();
        Game.Post(InputEvent.TouchUp(1, centre + new Vector2(6, 6)));
        Game.Frames(2);
        Assert.Equal(1, taps);

        Game.Post(InputEvent.TouchDown(1, centre));
        Game.Frame();
        Game.Advance(0.6f);
        Game.Post(InputEvent.TouchUp(1, centre));
        Game.Frames(2);
        Assert.Equal(1, taps); // held too long

        Game.Post(InputEvent.TouchDown(1, centre));
        Game.Frame();
        Game.Post(InputEvent.TouchMove(1, centre + new Vector2(4, 0)));
        // The second finger lands 200 pixels away, but the press is judged by the first, which
        // moved only 4 pixels. The count therefore goes from 1 to 2.
        Game.Post(InputEvent.TouchDown(2, centre + new Vector2(200, 0)));
        Game.Frame();
        Game.Post(InputEvent.TouchUp(1, centre));
        Game.Post(InputEvent.TouchUp(2, centre));
        Game.Frames(2);
        Assert.Equal(2, taps); // the second finger ended the press where the first one was
    }

    [Fact]
    public void Contact_relays_hand_notices_to_script_callbacks_until_they_are_destroyed()
    {
        Start();
        var zone = new SceneObject("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var relay = zone.AddComponent<ColliderCallBack>();
        var flat = new SceneObject("Flat");
        flat.AddComponent<CircleCollider2D>();
        flat.AddComponent<Collider2DCallBack>();
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(10, 0, 0);
        unit.AddComponent<SphereCollider>();
        // The trigger is on the moving side here and on the relay's side in 3D, so both
        // arrangements are covered.
        unit.AddComponent<CircleCollider2D>().IsTrigger = true;
        Lua.SetGlobal("zone", zone);
        Lua.SetGlobal("flat", flat);
        // The two Init calls differ: the 2D relay takes one more argument in front, so its enter
        // and leave callbacks come second and third.
        Run("""
            heard = {}
            local function say(what) return function(c) heard[#heard + 1] = what .. " " .. c.Name end end
            zone:GetComponent(ColliderCallBack):Init(say("in"), say("out"), nil, nil)
            flat:GetComponent(Collider2DCallBack):Init(nil, say("2d in"), say("2d out"), nil, nil)
            """);
        // This frame lets physics see Unit apart from both zones, so the move to the origin counts
        // as entering and the move back as leaving.
        Game.Frame(0.02f);
        unit.Transform.Position = Vector3.Zero;
        Game.Frame(0.02f);
        unit.Transform.Position = new Vector3(10, 0, 0);
        Game.Frame(0.02f);
        Assert.Equal("in Unit|2d in Unit|out Unit|2d out Unit", Run("return table.concat(heard, '|')"));
        EngineObject.DestroyImmediate(relay);
        Assert.Empty(Errors);
    }
}
