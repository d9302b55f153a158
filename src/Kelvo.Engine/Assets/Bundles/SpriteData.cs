using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Assets.Bundles;

/// <summary>The stored fields of a sprite entry; the texture is usually an atlas of the same bundle.</summary>
public sealed class SpriteData
{
    public Texture? texture;
    public RectF rect;
    public Vector2 pivot;
    public Vector4 border;
    public float pixelsPerUnit = 100;
}
