using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Anim;

/// <summary>Scrolls the texture of the raw image on its object, in texture widths and heights a second.</summary>
public sealed class UVAnimation : Component
{
    public float uSpeed;
    public float vSpeed;
    float startTime;

    TRawImage? tRawImage;

    protected override void OnCreate()
    {
        startTime = Time.Elapsed;
        tRawImage = GetComponent<TRawImage>();
    }

    protected override void OnFrame()
    {
        if (tRawImage is not { IsAlive: true } image)
            return;
        var t = Time.Elapsed - startTime;
        var uv = image.UvRect;
        image.UvRect = new RectF(t * uSpeed, t * vSpeed, uv.Width, uv.Height);
    }
}
