/*
 * Measures what a frame of a large canvas costs by how much of it changed, and splits the
 * one-label case into its stages. Setup must run first: it fills the canvas, steps the game until
 * the meshes are built, then compares rebuild counts to prove that an idle step rebuilds none and
 * a label change exactly one. The benchmarks then share that scene, the label in `changing` and
 * the counter `flip`. Some go through a whole `Game.Step`, others call the batch's `Refresh` or
 * the label's `RebuildIfDirty` directly, leaving the rest of the frame out of the figure.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using TextGraphic = Kelvo.Engine.Canvas.Text;

namespace Kelvo.Bench.Ui;

/// <summary>
/// A screen of 1,000 graphics, 900 images of one atlas and 100 labels: an unchanged frame (no rebuild, no
/// allocation), a frame in which one label's text changes (one mesh rebuilt), against a frame in which every
/// graphic is rebuilt. The setup checks the counts it relies on and prints the draw calls.
/// </summary>
[MemoryDiagnoser]
public class CanvasBench
{
    const int Graphics = 1000;
    const int Labels = 100;

    Game? game;
    Kelvo.Engine.Canvas.Canvas? canvas;
    /// <summary>
    /// In creation order, one entry per loop turn, so an index here is also the number in the
    /// object's name and in a label's text.
    /// </summary>
    readonly List<Graphic> all = [];
    TextGraphic? changing;
    /// <summary>
    /// Its low bit picks the next text. Every method that changes text advances it first, so a
    /// label never gets the text it already has, which would leave nothing to rebuild.
    /// </summary>
    int flip;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Make(1080, 1920);
        canvas = new SceneObject("Canvas").AddComponent<Kelvo.Engine.Canvas.Canvas>();
        var atlas = new Texture2D(256, 256, "atlas");
        var sprites = Enumerable.Range(0, 16).Select(i => new Sprite(atlas, new RectF(i % 4 * 64, i / 4 * 64, 64, 64), new Vector2(32, 32))).ToArray();
        for (var i = 0; i < Graphics; i++)
        {
            var rt = new SceneObject("g" + i).AddComponent<RectTransform>();
            rt.SetParent(canvas.Transform, false);
            // 25 columns, 40 apart, by 40 rows, 45 apart: i = 26 lands at (-460, -855). At 38 by
            // 40 the graphics don't overlap.
            rt.AnchoredPosition = new Vector2(i % 25 * 40 - 500, i / 25 * 45 - 900);
            rt.SizeDelta = new Vector2(38, 40);
            // 1000 / 100 = 10, so 0, 10, 20 up to 990 are labels. Index 0 must be one, as the cast
            // after the loop relies on it.
            if (i % (Graphics / Labels) == 0)
            {
                var t = rt.SceneObject.AddComponent<TextGraphic>();
                t.Content = "Label " + i;
                t.FontSize = 14;
                all.Add(t);
            }
            else
            {
                var image = rt.SceneObject.AddComponent<Image>();
                image.Sprite = sprites[i % sprites.Length];
                all.Add(image);
            }
        }
        changing = (TextGraphic)all[0];
        game.Step(1f / 60f);
        game.Step(1f / 60f);
        var batch = canvas.Batch;
        // The count is a running total, so the checks compare against this reading, taken once the
        // first frames have built everything.
        var rebuilt = batch.GraphicRebuildCount;
        game.Step(1f / 60f);
        Check(batch.GraphicRebuildCount == rebuilt, "an unchanged frame rebuilt a mesh");
        ChangeOneLabel();
        Check(batch.GraphicRebuildCount == rebuilt + 1, "changing one label rebuilt more than one mesh");
        Console.WriteLine($"// canvas: {Graphics} graphics ({Labels} labels) in {batch.DrawCallCount} draw calls");
        Console.WriteLine($"// canvas: 1000 images of one atlas in {ImagesOfOneAtlas()} draw call(s)");
    }

    /// <summary>A second canvas of 1,000 images sharing one atlas texture; its draw calls.</summary>
    int ImagesOfOneAtlas()
    {
        var other = new SceneObject("Atlas Canvas").AddComponent<Kelvo.Engine.Canvas.Canvas>();
        var atlas = new Texture2D(128, 128, "one atlas");
        for (var i = 0; i < 1000; i++)
        {
            var rt = new SceneObject("i" + i).AddComponent<RectTransform>();
            rt.SetParent(other.Transform, false);
            rt.AnchoredPosition = new Vector2(i % 40 * 20, i / 40 * 20);
            rt.SizeDelta = new Vector2(18, 18);
            rt.SceneObject.AddComponent<Image>().Sprite = new Sprite(atlas, new RectF(i % 4 * 32, 0, 32, 32), new Vector2(16, 16));
        }
        game!.Step(1f / 60f);
        var calls = other.Batch.DrawCallCount;
        // Removed, with one more step, so that the benchmarks don't also pay for this canvas.
        EngineObject.DestroyImmediate(other.SceneObject);
        game.Step(1f / 60f);
        return calls;
    }

    static void Check(bool ok, string what)
    {
        if (!ok)
            throw new InvalidOperationException(what);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark(Baseline = true)]
    public void RebuildAll()
    {
        foreach (var g in all)
            g.SetVerticesDirty();
        // A label's generator keeps its last result; a new text makes every label lay out again.
        flip++;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is TextGraphic t)
                t.Content = (flip & 1) == 0 ? "Label " + i : "Other " + i;
        }
        game!.Step(1f / 60f);
    }

    [Benchmark]
    public void ChangeOneLabel()
    {
        changing!.Content = (++flip & 1) == 0 ? "Label 0" : "Score 12345";
        game!.Step(1f / 60f);
    }

    [Benchmark]
    public void UnchangedFrame() => game!.Step(1f / 60f);

    /// <summary>
    /// The same change as `ChangeOneLabel`, but only the canvas batch is brought up to date.
    /// </summary>
    [Benchmark]
    public void PatchOnly()
    {
        changing!.Content = (++flip & 1) == 0 ? "Label 0" : "Score 12345";
        canvas!.Batch.Refresh(canvas);
    }

    [Benchmark]
    public void WalkOnly() => canvas!.Batch.Refresh(canvas);

    [Benchmark]
    public void OneLabelMesh()
    {
        changing!.Content = (++flip & 1) == 0 ? "Label 0" : "Score 12345";
        changing.RebuildIfDirty();
    }
}
