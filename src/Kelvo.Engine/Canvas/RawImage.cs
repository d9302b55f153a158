using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>Any texture on a canvas (a render texture, a downloaded picture), over a chosen part of it.</summary>
public class RawImage : Graphic
{
    [Stored] Texture? texture;
    [Stored] RectF uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => texture;
        set
        {
            if (texture == value)
                return;
            texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates.</summary>
    public RectF UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect == value)
                return;
            uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => texture is { IsAlive: true } t ? t : null;

    protected override void OnPopulateMesh(VertexHelper vh) => AddQuad(vh, RectTransform.Rect, Color, uvRect);
}
