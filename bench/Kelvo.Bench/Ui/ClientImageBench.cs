using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Bench.Ui;

/// <summary>
/// A screen of 1,000 client images of one atlas under a pixel mask, a fifth of them gray: an unchanged frame
/// against one where a single image changes colour, and the vertex steps of one image's rebuild.
/// </summary>
[MemoryDiagnoser]
public class ClientImageBench
{
    Game? game;
    TXImage? changing;
    CanvasBatch? batch;
    readonly VertexHelper mesh = new();
    SceneObject? owner;
    RectTransform? rect;
    int flip;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Make();
        var atlas = new Texture2D(64, 64);
        var sprite = new Sprite(atlas, new RectF(0, 0, 32, 32), new Vector2(16, 16));
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        batch = canvas.SceneObject.GetComponent<CanvasBatch>();
        var maskRt = new SceneObject("Mask").AddComponent<RectTransform>();
        maskRt.SetParent(canvas.Transform, false);
        maskRt.SizeDelta = new Vector2(500, 900);
        maskRt.SceneObject.AddComponent<TPixelMask>();
        for (var i = 0; i < 1000; i++)
        {
            var rt = new SceneObject("i" + i).AddComponent<RectTransform>();
            rt.SetParent(maskRt, false);
            rt.SizeDelta = new Vector2(16, 16);
            rt.AnchoredPosition = new Vector2(i % 30 * 16 - 240, i / 30 * 16 - 260);
            var image = rt.SceneObject.AddComponent<TXImage>();
            image.SetSprite(sprite);
            // Gray ones in one block, so the screen is two runs: a material change splits a batch.
            if (i >= 800)
                image.ChangeGray(1);
            changing ??= image;
        }
        game.Step(1f / 60f);
        game.Step(1f / 60f);

        owner = new SceneObject("label");
        rect = new SceneObject("flip").AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100, 40);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// draw calls for 1,000 images of one atlas, a fifth gray: {batch?.DrawCallCount}");
        game?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void UnchangedFrame() => game!.Step(1f / 60f);

    [Benchmark]
    public void OneImageChanged()
    {
        changing!.Color = (flip++ & 1) == 0 ? Color.White : new Color(1, 0.9f, 0.9f, 1);
        game!.Step(1f / 60f);
    }

    /// <summary>A rebuild's vertex steps on one image: picture-mask coordinates and both mirrors.</summary>
    [Benchmark]
    public int ImageVertexSteps()
    {
        mesh.Clear();
        mesh.AddUIVertexQuad([UIVertex.Simple, UIVertex.Simple, UIVertex.Simple, UIVertex.Simple]);
        TEffectUtils.ApplyPicMask(owner!, mesh);
        TEffectUtils.AddFlipLR(rect!, mesh);
        TEffectUtils.AddFlipBT(rect!, mesh);
        return mesh.CurrentVertCount;
    }

    /// <summary>A label's dynamic-font steps on one glyph quad: a two-ring outline, a shadow and a gradient.</summary>
    [Benchmark]
    public int LabelVertexSteps()
    {
        mesh.Clear();
        mesh.AddUIVertexQuad([UIVertex.Simple, UIVertex.Simple, UIVertex.Simple, UIVertex.Simple]);
        TEffectUtils.ApplyOutLine(owner!, mesh, Color.Black, 2, 2);
        TEffectUtils.ApplyShadow(owner!, mesh, Color.Black, 1, -1);
        TEffectUtils.ApplyGradientColor(owner!, mesh, Color.White, new Color(1, 1, 0, 1));
        return mesh.CurrentVertCount;
    }
}
