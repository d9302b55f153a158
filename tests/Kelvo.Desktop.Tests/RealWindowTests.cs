/*
 * Builds small scenes in code, runs them in a real window, and compares what comes out with
 * positions worked out from the camera. Three of the tests read the screen back and check single
 * pixels placed a little inside or outside an expected edge, while the fourth pushes SDL events
 * and checks the engine's input and application state. Each test opens its own scene, adds its
 * objects before starting the game, and steps the game before it reads pixels or input. Pixel
 * coordinates count from the bottom left, whereas SDL's positions count from the top left.
 */
using System.Numerics;
using Kelvo.Desktop.Window;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

using static Kelvo.Desktop.Tests.WindowScene;

namespace Kelvo.Desktop.Tests;

/// <summary>The real window under a display: a small scene drawn through GL, read back, and checked at points.</summary>
public sealed class RealWindowTests
{
    /// <summary>
    /// The pixel positions in the tests are worked out for this size, so changing either number
    /// means working them out again.
    /// </summary>
    const int Width = 200;
    const int Height = 300;

    [Fact]
    public void Draws_background_mesh_sprites_and_render_texture_where_the_camera_puts_them()
    {
        using var scene = new WindowScene(Width, Height);
        var (window, game) = (scene.Window, scene.Game);
        var errors = scene.Errors;
        Assert.Equal((Width, Height), window.PixelSize);

        // Ortho size 5 over 300 pixels: 30 pixels a unit, the origin at the window's centre (100, 150).
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = new Color(0, 0, 1);

        var red = new Material(Shader.Find("Unlit/Color")!) { Color = new Color(1, 0, 0) };
        // The quad spans x -3 to -1, which is pixels 10 to 70 across and 120 to 180 up. The check
        // at (40, 190) is therefore 10 pixels above its top edge.
        Quad("Red quad", new Vector3(-2, 0, 0), red);

        var texture = new Texture2D(4, 4) { FilterMode = FilterMode.Point };
        texture.Pixels.Fill(new Color32(0, 255, 0, 255));
        texture.Apply();
        var sprite = new SceneObject("Sprite");
        sprite.Transform.Position = new Vector3(2, 0, 0);
        // 4 pixels at 2 a unit: 2 units (60 pixels) wide, centred on its position.
        sprite.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, new RectF(0, 0, 4, 4), new Vector2(2, 2), pixelsPerUnit: 2);

        // The same sprite with the GRAY keyword: a second variant of the shader, drawn in luminance.
        var gray = new SceneObject("Gray sprite");
        gray.Transform.Position = new Vector3(-2, -3, 0);
        var grayRenderer = gray.AddComponent<SpriteRenderer>();
        grayRenderer.Sprite = new Sprite(texture, new RectF(0, 0, 4, 4), new Vector2(2, 2), pixelsPerUnit: 2);
        grayRenderer.SharedMaterial = new Material(SpriteRenderer.DefaultMaterial);
        // The keyword is set on a material object made for this renderer, not on the default one,
        // because the first sprite must still come out green.
        grayRenderer.SharedMaterial.EnableKeyword("GRAY");

        // A second camera draws a white quad into a render texture, which a quad at the top then shows.
        var target = new RenderTexture(32, 32);
        // No renderer is put on layer 8, so the target holds only this camera's yellow clear, and
        // that is the colour checked below.
        var offscreen = new SceneObject("Offscreen camera") { Layer = 8 };
        offscreen.Transform.Position = new Vector3(100, 0, -10);
        var rtCamera = offscreen.AddComponent<Camera>();
        rtCamera.Orthographic = true;
        rtCamera.OrthographicSize = 1;
        rtCamera.TargetTexture = target;
        rtCamera.CullingMask = 1 << 8;
        rtCamera.BackgroundColor = new Color(1, 1, 0);
        // The lower depth puts this camera ahead of the main one, so the target is filled before
        // the quad that shows it is drawn.
        rtCamera.Depth = -1;
        camera.CullingMask = ~(1 << 8);
        var shown = new Material(Shader.Find("Unlit/Texture")!) { MainTexture = target };
        // Centred at y 3.5, the quad spans pixels 70 to 130 across and 225 to 285 up, clear of the
        // other shapes; its middle is (100, 255).
        Quad("Shows the render texture", new Vector3(0, 3.5f, 0), shown);

        game.Start();
        var picture = scene.Picture();
        SaveForLooking(picture);

        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(100, 20), "background");
        AssertNear(new Color32(255, 0, 0, 255), picture.GetPixel(40, 150), "the red mesh at x = -2");
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(40, 190), "above the mesh");
        AssertNear(new Color32(0, 255, 0, 255), picture.GetPixel(160, 150), "the sprite at x = 2");
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(160, 185), "above the sprite (it is 60 pixels tall)");
        AssertNear(new Color32(255, 255, 0, 255), picture.GetPixel(100, 255), "the render texture's yellow clear");
        // Luminance weighs green by 0.587, and 0.587 * 255 is about 150. The position follows from
        // (-2, -3): 100 - 60 = 40 and 150 - 90 = 60.
        AssertNear(new Color32(150, 150, 150, 255), picture.GetPixel(40, 60), "the gray variant of the sprite shader");
        Assert.Empty(errors);
    }

    /// <summary>
    /// The camera is left in perspective, and the points to check come from its own
    /// WorldToScreenPoint, so the test fails if that projection and the drawn picture disagree.
    /// </summary>
    [Fact]
    public void Perspective_lands_where_the_camera_says_and_the_nearer_surface_wins()
    {
        using var scene = new WindowScene(Width, Height);
        var (window, game) = (scene.Window, scene.Game);
        var renderer = scene.Renderer!;
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;

        // The far red quad is drawn after the near green one (opaque goes front to back); depth keeps green.
        var red = new Material(Shader.Find("Unlit/Color")!) { Color = new Color(1, 0, 0) };
        var green = new Material(Shader.Find("Unlit/Color")!) { Color = new Color(0, 1, 0) };
        // At scale 2 the red quad spans -1 to 3 on both axes at z 0. The green one spans 0.5 to
        // 1.5 at half that distance from the camera, so it hides 1 to 3 of the red plane. World
        // (0, 0, 0) is thus red only, and (-1.5, -1.5, 0) is outside both.
        Quad("Far red", new Vector3(1, 1, 0), red, scale: 2);
        Quad("Near green", new Vector3(1, 1, -5), green, scale: 0.5f);

        game.Start();
        game.Step(1f / 60f);
        var picture = renderer.ReadScreen();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "real-window-perspective.png"), picture.EncodeToPng());

        var centre = camera.WorldToScreenPoint(new Vector3(1, 1, -5));
        var redOnly = camera.WorldToScreenPoint(new Vector3(0, 0, 0));
        AssertNear(new Color32(0, 255, 0, 255), picture.GetPixel((int)centre.X, (int)centre.Y), "the near quad's centre");
        AssertNear(new Color32(255, 0, 0, 255), picture.GetPixel((int)redOnly.X, (int)redOnly.Y), "the far quad where the near one does not cover it");
        var outside = camera.WorldToScreenPoint(new Vector3(-1.5f, -1.5f, 0));
        AssertNear(new Color32(0, 0, 0, 255), picture.GetPixel((int)outside.X, (int)outside.Y), "beside both");
    }

    [Fact]
    public void A_resized_window_keeps_the_picture_undistorted()
    {
        using var scene = new WindowScene(Width, Height);
        var (window, game) = (scene.Window, scene.Game);
        var renderer = scene.Renderer!;
        var events = new SdlEvents(window, game);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = Color.Black;
        Quad("Square", Vector3.Zero, new Material(Shader.Find("Unlit/Color")!) { Color = new Color(1, 0, 0) });
        game.Start();

        // Resize returns only once the system has applied the new size; the pump after it then
        // carries the size into Screen, which is checked before any frame is drawn.
        SdlTestEvents.Resize(window, 400, 300);
        events.Pump();
        Assert.Equal((400, 300), (Screen.Width, Screen.Height));
        // The GL drawable takes its new size at the next swap, as it does for every window frame after a resize.
        game.Step(1f / 60f);
        window.Swap();
        game.Step(1f / 60f);
        var picture = renderer.ReadScreen();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "real-window-resized.png"), picture.EncodeToPng());
        Assert.Equal((400, 300), (picture.Width, picture.Height));
        // Still 30 pixels a unit both ways: the 2-unit square spans 170 to 230 across and 120 to 180 up.
        var red = new Color32(255, 0, 0, 255);
        var black = new Color32(0, 0, 0, 255);
        // The points lie 4 pixels to either side of each edge. A picture merely stretched from 200
        // to 400 pixels wide would span 140 to 260, turning 166 and 234 red.
        AssertNear(red, picture.GetPixel(174, 150), "inside the left edge");
        AssertNear(red, picture.GetPixel(226, 150), "inside the right edge");
        AssertNear(black, picture.GetPixel(166, 150), "outside the left edge");
        AssertNear(black, picture.GetPixel(234, 150), "outside the right edge");
        AssertNear(red, picture.GetPixel(200, 176), "inside the top edge");
        AssertNear(black, picture.GetPixel(200, 184), "outside the top edge");
    }

    [Fact]
    public void Window_events_reach_the_engine_and_the_clipboard_is_the_systems()
    {
        // Drawing is off because this test reads no pixels.
        using var scene = new WindowScene(Width, Height, draw: false);
        var (window, game) = (scene.Window, scene.Game);
        var events = new SdlEvents(window, game);
        game.Start();
        SdlTestEvents.MouseButton(window, x: 30, y: 40, down: true);
        SdlTestEvents.Key(SDL.SDL_Keycode.SDLK_ESCAPE, down: true);
        // What SDL makes up from a touch is not a mouse: it moves nothing.
        SdlTestEvents.MouseButton(window, x: 190, y: 10, down: false, fromTouch: true);
        events.Pump();
        game.Step(1f / 60f);
        // SDL's y of 40 from the top becomes 300 - 40 = 260 from the bottom. Had the touch-made
        // event at (190, 10) counted, the position would be (190, 290).
        Assert.Equal(new Vector2(30, Height - 40), Input.MousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        SdlTestEvents.Window(window, SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
        SdlTestEvents.Window(window, SDL.SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        events.Pump();
        // Focus and pause are checked straight after the pump, without a step: the pump itself
        // must change them, unlike the input above, which is read after a step.
        Assert.False(Application.IsFocused);
        Assert.True(Application.IsPaused);
        SdlTestEvents.Window(window, SDL.SDL_EventType.SDL_EVENT_WINDOW_RESTORED);
        SdlTestEvents.Window(window, SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
        events.Pump();
        Assert.True(Application.IsFocused);
        Assert.False(Application.IsPaused);
        SdlTestEvents.Touch(window, fingerId: 77, x: 0.25f, y: 0.25f);
        SdlTestEvents.Close(window);
        events.Pump();
        game.Step(1f / 60f);
        Assert.Equal(1, Input.TouchCount);
        // The fractions are of the window from its top left: 0.25 * 200 = 50 across, and 300 -
        // 0.25 * 300 = 225 up.
        Assert.Equal(new Vector2(50, 225), Input.GetTouch(0).Position);
        Assert.True(game.QuitRequested);

        SdlClipboard.Attach();
        // The text goes beyond ASCII, so a round trip that lost its encoding would fail.
        Clipboard.Text = "copied 复制";
        Assert.Equal("copied 复制", Clipboard.Text);
        SdlClipboard.Detach();
    }

    /// <summary>
    /// The mesh reaches from -1 to 1, so a quad is twice its scale in width: 2 units by default, 1
    /// unit at scale 0.5.
    /// </summary>
    static void Quad(string name, Vector3 position, Material material, float scale = 1)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)]);
        mesh.SetUVs([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        // Both triangles share the diagonal from corner 0 to corner 2 and wind clockwise as the
        // camera at negative z sees them. Reversing one would turn it to face away.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }


    // The picture goes beside the test assembly, for a person to look at.
    static void SaveForLooking(Texture2D picture) =>
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "real-window.png"), picture.EncodeToPng());
}
