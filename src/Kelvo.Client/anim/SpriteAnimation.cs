using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>A flip-book of sprites on a 2D sprite renderer; a frame outside the list shows nothing new.</summary>
[Lua]
public class SpriteAnimation : FrameAnimation
{
    public SpriteRenderer? image;
    public List<Sprite?> sprites = [];

    protected override void LoadFrame() => length = sprites.Count;

    protected override void PlayIntervarl()
    {
        var frame = currentFrame;
        if (frame >= 0 && frame < sprites.Count && image is { IsAlive: true } r)
            r.Sprite = sprites[frame];
    }
}
