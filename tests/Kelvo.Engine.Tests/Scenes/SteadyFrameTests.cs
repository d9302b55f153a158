/*
 * Measures that 200 moving components run 50 frames without allocating managed memory on the
 * test's thread.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Scenes;

public sealed class SteadyFrameTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    sealed class Mover : Component
    {
        protected override void OnFrame() => Transform.LocalPosition += Vector3.UnitX;

        /// <summary>
        /// Reading the world position after the move puts its recomputation inside the measured
        /// frames.
        /// </summary>
        protected override void OnLateFrame() => _ = Transform.Position;
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        for (var i = 0; i < 200; i++)
            new SceneObject("m").AddComponent<Mover>();
        // Warm-up frames keep first-use allocations out of the measurement.
        game.Frames(3);
        var before = ThreadAllocations.Start();
        game.Frames(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
