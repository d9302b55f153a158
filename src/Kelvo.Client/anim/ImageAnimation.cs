using System.Numerics;
using Kelvo.Client.Resources;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// A flip-book of sprites on a canvas image. Each sprite brings its own size and pivot, so frames of different
/// shapes stay in place.
/// </summary>
[Lua]
public class ImageAnimation : FrameAnimation
{
    public Image? image;

    /// <summary>Data for the scripts: where the sprites come from.</summary>
    public Atlas? atlas;
    public string Path = "";
    public List<Sprite?> sprites = [];

    protected override void LoadFrame() => length = sprites.Count;

    protected override void PlayIntervarl()
    {
        var frame = currentFrame;
        if (frame < 0 || frame >= sprites.Count)
        {
            Log.Error(string.Format("sprites out of size {0} {1}", frame, sprites.Count));
            return;
        }
        if (image is not { IsAlive: true } img)
            return;
        var sprite = sprites[frame];
        img.Sprite = sprite;
        if (sprite is not { IsAlive: true })
            return;
        var rt = img.RectTransform;
        rt.SetSizeWithCurrentAnchors(0, sprite.Rect.Width);
        rt.SetSizeWithCurrentAnchors(1, sprite.Rect.Height);
        if (sprite.Rect.Width > 0 && sprite.Rect.Height > 0)
            rt.Pivot = new Vector2(sprite.Pivot.X / sprite.Rect.Width, sprite.Pivot.Y / sprite.Rect.Height);
    }
}
