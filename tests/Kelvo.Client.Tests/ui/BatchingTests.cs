/*
 * Guards the cost of drawing many images on one canvas, using the counters of its CanvasBatch.
 * Frames must run before the counters are read, since batches are built during a frame.
 */
using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Testing;
using static Kelvo.Client.Tests.Ui.UiFixture;

namespace Kelvo.Client.Tests.Ui;

public sealed class BatchingTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_thousand_images_of_one_atlas_are_one_draw_and_a_gray_change_rebuilds_no_mesh()
    {
        var canvas = Canvas();
        var atlas = new Texture2D(64, 64);
        var images = new List<TXImage>();
        for (var i = 0; i < 1000; i++)
        {
            // Forty columns and 25 rows, 10 apart with images 8 wide, so no two overlap.
            var image = Add<TXImage>(canvas.Transform, "i" + i, new Vector2(8, 8), new Vector2(i % 40 * 10 - 200, i / 40 * 10 - 200));
            // Sprites alternate between two areas of one texture, which shows that sharing the
            // texture is enough for a single draw.
            image.SetSprite(new Sprite(atlas, new RectF(i % 2 * 32, 0, 32, 32), new Vector2(16, 16)));
            images.Add(image);
        }
        game.Frames(2);
        var batch = canvas.SceneObject.GetComponent<CanvasBatch>()!;
        Assert.Equal(1, batch.DrawCallCount);

        var (builds, rebuilt) = (batch.BuildCount, batch.GraphicRebuildCount);
        // Idle frames must leave both counters as they were, which shows that an unchanged canvas
        // is not built again.
        game.Frames(3);
        Assert.Equal((builds, rebuilt), (batch.BuildCount, batch.GraphicRebuildCount));

        images[^1].ChangeGray(1);
        game.Frame();
        Assert.Equal(2, batch.DrawCallCount); // the last image's material differs
        Assert.Equal(rebuilt, batch.GraphicRebuildCount);
        // Level -1 removes the gray state, so the image shares the others' material again and the
        // draws merge.
        images[^1].ChangeGray(-1);
        game.Frame();
        Assert.Equal(1, batch.DrawCallCount);
    }
}
