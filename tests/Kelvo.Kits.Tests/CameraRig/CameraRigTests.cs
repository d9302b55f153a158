/*
 * Checks camera shakes and virtual cameras by moving a TestGame on in fixed steps and reading
 * where the real camera ends up. The shake tests put a CameraShaker on an object and start shakes
 * through static calls. The virtual camera tests use Rig for a camera with a brain, which copies
 * or blends the live virtual camera's view onto it during a frame.
 */
using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.CameraRig;
using Kelvo.Testing;

namespace Kelvo.Kits.Tests.CameraRig;

public sealed class CameraRigTests : IDisposable
{
    readonly TestGame game = new(width: 400, height: 800);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Four swings of at most 0.5 per axis at 10 swings a second, which is what the frame counts
    /// and the distance bound in the shake tests rest on.
    /// </summary>
    static readonly ShakePreset Preset = new(4, Vector3.One, Vector3.One, 0.5f, 10, 0.2f);

    [Fact]
    public void A_shake_moves_the_camera_around_its_place_for_its_swings_then_puts_it_back()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(1, 2, 3);
        camera.AddComponent<CameraShaker>();
        var done = 0;
        CameraShaker.Shake(Preset, completed: () => done++);
        var furthest = 0f;
        for (var i = 0; i < 20; i++)
        {
            game.Frame(0.02f); // 10 swings a second: 4 swings take 0.4 s
            var away = Vector3.Distance(camera.Transform.Position, new Vector3(1, 2, 3));
            // With 0.5 allowed on each of three axes, the far corner lies 0.5 * sqrt(3), about
            // 0.87, away; the small addition covers rounding.
            Assert.True(away <= 0.5f * MathF.Sqrt(3) + 1e-4f, $"never further than the distance allows: {away}");
            furthest = MathF.Max(furthest, away);
        }
        Assert.True(furthest > 0.05f, $"it moved: {furthest}");
        Assert.Equal(1, done);
        Assert.False(CameraShaker.IsShaking);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position, new Near());
        // The dot product of two unit quaternions comes near 1 only when the rotations nearly
        // match, so the turn has been undone as well.
        Assert.True(Quaternion.Dot(Quaternion.Identity, camera.Transform.Rotation) > 0.99999f, $"{camera.Transform.Rotation}");
    }

    [Fact]
    public void A_cancelled_shake_ends_without_its_callback_and_bad_numbers_do_not_move_anything()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<CameraShaker>();
        var done = 0;
        CameraShaker.Shake(Preset, completed: () => done++);
        game.Frame(0.02f);
        CameraShaker.CancelShake();
        // The position is checked after one more frame, by which time the camera must be back at
        // its place.
        game.Frame(0.02f);
        Assert.False(CameraShaker.IsShaking);
        Assert.Equal(0, done);
        Assert.Equal(Vector3.Zero, camera.Transform.Position, new Near());

        // The next shake takes the cancelled one's place: it starts afresh, with nothing of the old one's fade or
        // callback, and starting it makes nothing.
        var again = 0;
        // The delegate is made before the measurement starts, so that its own allocation is not
        // charged to Shake.
        Action completed = () => again++;
        var before = ThreadAllocations.Start();
        CameraShaker.Shake(Preset, completed: completed);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var furthest = 0f;
        // 25 frames of 0.02 s make 0.5 s, beyond the 0.4 s the shake lasts, so its callback must
        // have run once.
        for (var i = 0; i < 25; i++)
        {
            game.Frame(0.02f);
            furthest = MathF.Max(furthest, camera.Transform.Position.Length());
        }
        Assert.True(furthest > 0.05f, $"it moved: {furthest}");
        Assert.Equal((0, 1), (done, again));

        // NaN and infinity spread through any sum they enter, so one that got through would leave
        // the position not finite.
        CameraShaker.Shake(new ShakePreset(3, Vector3.One, Vector3.One, float.NaN, float.PositiveInfinity, float.NaN));
        game.Frames(3, 0.02f);
        Assert.True(float.IsFinite(camera.Transform.Position.X), $"{camera.Transform.Position}");
    }

    /// <summary>
    /// The second case lies off centre on both axes, so a composer that only looked straight at the
    /// target would fail it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.7f)]
    public void The_composer_puts_the_target_at_its_screen_point(float x, float y)
    {
        var (camera, _) = Rig();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3, 1, 10);
        var vcam = new SceneObject("Close").AddComponent<VirtualCamera>();
        vcam.Transform.Position = new Vector3(0, 4, -2);
        vcam.LookAt = target.Transform;
        vcam.Composer = new Composer { ScreenX = x, ScreenY = y, TrackedObjectOffset = new Vector3(0, 1, 0) };
        game.Frame();
        // The tracked point is the target plus its offset: (3, 1, 10) + (0, 1, 0) = (3, 2, 10).
        var seen = camera.WorldToViewportPoint(new Vector3(3, 2, 10));
        Assert.Equal(x, seen.X, 2);
        Assert.Equal(y, seen.Y, 2);
        // The composer may only turn the camera; the position has to stay that of the virtual
        // camera.
        Assert.Equal(new Vector3(0, 4, -2), camera.Transform.Position);
    }

    (Camera, CameraBrain) Rig()
    {
        // Brain and camera share one object, so the tests can read the brain's work from the
        // camera's own transform and field of view.
        var o = new SceneObject("Main Camera");
        var camera = o.AddComponent<Camera>();
        return (camera, o.AddComponent<CameraBrain>());
    }

    [Fact]
    public void Going_live_blends_from_the_old_virtual_camera_by_the_blend_definition()
    {
        var (camera, brain) = Rig();
        brain.DefaultBlend = new CameraBlendDefinition(BlendStyle.Linear, 1);
        var wide = new SceneObject("Wide").AddComponent<VirtualCamera>();
        wide.FieldOfView = 60;
        // This frame makes the wide camera live. Without it there would be nothing to blend from.
        game.Frame(0.1f);
        var close = new SceneObject("Close").AddComponent<VirtualCamera>();
        close.Transform.Position = new Vector3(10, 0, 0);
        close.FieldOfView = 30;
        close.Priority = 20;
        // A quarter of the one-second linear blend: X goes from 0 to 2.5 of 10, and the field of
        // view from 60 to 60 - 0.25 * 30 = 52.5.
        game.Frame(0.25f);
        Assert.Equal(close, brain.ActiveVirtualCamera);
        Assert.Equal(2.5f, camera.Transform.Position.X, 3);
        Assert.Equal(52.5f, camera.FieldOfView, 2);
        game.Advance(1f, 0.25f);
        Assert.False(brain.IsBlending);
        Assert.Equal(10, camera.Transform.Position.X, 3);

        brain.DefaultBlend.Style = BlendStyle.Cut;
        // With the close camera off, the wide one at X = 0 takes over, and a cut must get there
        // within a single frame.
        close.Enabled = false;
        game.Frame(0.25f);
        Assert.Equal(0, camera.Transform.Position.X, 3);
    }

    sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that compare equal must have equal hash codes. With a tolerance, no hash of the
        /// coordinates could promise that, but a constant does.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
