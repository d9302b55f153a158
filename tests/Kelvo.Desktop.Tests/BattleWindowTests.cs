using System.Numerics;
using Kelvo.Client.Render;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Timing;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The sample's battle in the real window at a tall phone's size, read back at chosen points: the field drawn under
/// the battle's panel, a tapped unit lit up, the result window sharp over a blurred field, and the low quality's
/// plainer picture. Each stage is also written as a PNG beside the tests.
/// </summary>
public sealed class BattleWindowTests
{
    const int Width = 540;
    const int Height = 960;

    static void Save(Texture2D picture, string name) =>
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, name), picture.EncodeToPng());

    // How sharply neighbouring pixels differ over a band of rows, as the sum of their squared steps: a blur spreads
    // an edge into many small steps, so it has far less of it.
    static long Detail(Texture2D p, int fromY, int toY)
    {
        long sum = 0;
        for (var y = fromY; y < toY; y++)
        {
            for (var x = 1; x < p.Width; x++)
            {
                Color32 a = p.GetPixel(x - 1, y), b = p.GetPixel(x, y);
                sum += Step(a, b);
            }
            for (var x = 0; x < p.Width; x++)
            {
                Color32 a = p.GetPixel(x, y - 1), b = p.GetPixel(x, y);
                sum += Step(a, b);
            }
        }
        return sum;
    }

    static int Step(Color32 a, Color32 b) => (a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b);

    static int Changed(Texture2D a, Texture2D b)
    {
        var n = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                Color32 p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 24)
                    n++;
            }
        }
        return n;
    }

    [Fact]
    public void The_battle_draws_under_its_panel_marks_a_tapped_unit_blurs_behind_the_result_and_shows_the_quality()
    {
        using var run = new BattleDriver(Width, Height, 1f / 30f) { Drawing = false };
        run.EnterBattle();
        run.Drawing = true;
        var camera = run.BattleCamera;
        // Held still while the picture is read: the units stand where they were put.
        Time.TimeScale = 0;
        run.Frames(3);
        var field = run.Picture();
        Save(field, "battle.png");

        // The field under the interface: sky at the top, and below the squads grass in the sun that shows the map's
        // own ground colour, (0.35, 0.55, 0.3).
        var sky = field.GetPixel(20, Height - 120);
        var grass = field.GetPixel(Width / 2, 160);
        Assert.True(sky.b > sky.r + 40, $"the sky is blue, drew {sky}");
        WindowScene.AssertNear(new Color32(89, 140, 77, 255), grass, "the sunlit ground, as the map's");

        // A knight, tapped on its chest, lights up; its name and health show in the panel at the foot.
        var knight = SampleScreen.Find("Battle/Units/Knight 3").SceneObject;
        var chest = camera.WorldToScreenPoint(knight.Transform.Position + new Vector3(0, 1.25f, 0));
        var (cx, cy) = ((int)chest.X, (int)chest.Y);
        var before = field.GetPixel(cx, cy);
        var panelPoint = field.GetPixel(Width / 2 - 150, 110);
        run.Click(new Vector2(chest.X, chest.Y));
        run.FramesUntil("[LUA]" + SampleEvent.Line("unit.tapped", "Knight 3"));
        run.Frames(2);
        var tapped = run.Picture();
        Save(tapped, "battle-tapped.png");
        var after = tapped.GetPixel(cx, cy);
        Assert.True(after.b + 60 < before.b && after.r + 20 >= before.r, $"the tapped knight turns yellow: {before} then {after}");
        var panel = tapped.GetPixel(Width / 2 - 150, 110);
        WindowScene.AssertNear(new Color32(31, 36, 56, 255), panel, $"the unit panel over the field (was {panelPoint})");

        // The quality: low draws without shadows, anti-aliasing or the brazier's embers.
        run.Lua("require('battle.quality').set(true)");
        run.Frames(2);
        var low = run.Picture();
        Save(low, "battle-low.png");
        Assert.False(SampleScreen.Find("Battle/Props/Brazier/Embers").SceneObject.ActiveSelf);
        Assert.True(Changed(tapped, low) > Width * Height / 100, $"low quality changed {Changed(tapped, low)} pixels");
        run.Lua("require('battle.quality').set(false)");
        Assert.True(SampleScreen.Find("Battle/Props/Brazier/Embers").SceneObject.ActiveSelf);

        // The fight to its end, then the result over the blurred field.
        Time.TimeScale = 1;
        run.Drawing = false;
        run.FramesUntil("[LUA]" + SampleEvent.Line("battle.result"), 60 * 60);
        run.Drawing = true;
        run.Frames(10);
        Time.TimeScale = 0;
        run.Frames(2);
        var result = run.Picture();
        Save(result, "battle-result.png");
        var blur = camera.SceneObject.GetComponent<GaussianBlur>()!;
        blur.Enabled = false;
        var sharp = run.Picture();
        blur.Enabled = true;
        // Above the window: the same field, blurred and not.
        var (blurred, plain) = (Detail(result, Height - 300, Height - 100), Detail(sharp, Height - 300, Height - 100));
        Assert.True(blurred * 4 < plain, $"the field behind the result is blurred: detail {blurred} against {plain}");
        // The window itself is drawn over the blur, sharp: its Leave button is its own blue.
        var leave = SampleScreen.Point(SampleScreen.Find("BattleResult/Window/Panel/Leave"));
        WindowScene.AssertNear(new Color32(61, 115, 199, 255), result.GetPixel((int)leave.X - 90, (int)leave.Y + 25), "the Leave button");

        Time.TimeScale = 1;
        run.Click(leave);
        run.FramesUntil("[LUA]" + SampleEvent.Line("battle.left"));
        run.Frames(2);
        Assert.True(SampleScreen.Find("WorldMap").SceneObject.ActiveSelf);
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void The_opening_charge_plays_from_the_battles_content_in_the_window()
    {
        using var run = new BattleDriver(Width, Height, 1f / 30f) { Drawing = false };
        run.EnterBattle();
        run.Drawing = true;
        var lead = SampleScreen.Find("Battle/Units/Knight 1").SceneObject;
        var start = lead.Transform.Position;
        var before = run.Picture();
        // Into the charge's slow moment: the horn sounded, the knight runs forward in its dust, the field at half speed.
        run.Frames(16);
        Assert.Equal(0.5f, Time.TimeScale);
        var charging = run.Picture();
        Save(charging, "battle-charge.png");
        Assert.NotNull(Kelvo.Engine.Scenes.SceneObject.Find("battle_dust"));
        Assert.True(Vector3.Dot(lead.Transform.Position - start, lead.Transform.Forward) > 0.5f, "the knight dashed forward");
        Assert.True(Changed(before, charging) > Width * Height / 200, $"the charge changed {Changed(before, charging)} pixels");
        run.Frames(40);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Kelvo.Engine.Scenes.SceneObject.Find("battle_dust"));
        Assert.Empty(run.Errors());
    }
}
