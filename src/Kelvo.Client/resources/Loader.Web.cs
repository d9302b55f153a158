using System.Collections;
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Web;

namespace Kelvo.Client.Resources;

/// <summary>Sprites from web addresses: the whole downloaded image, pivot at its centre.</summary>
public sealed partial class Loader
{
    static IEnumerator WebSprite(AssetCache cache)
    {
        var download = Download.Get(cache.name).Send();
        yield return download;
        if (!IsLive(cache))
            yield break;
        var texture = download.Texture;
        if (download.Error != null || texture == null)
        {
            Log.Error(download.Error ?? $"{cache.name} is not a PNG or JPEG image");
            Failed(cache);
            yield break;
        }
        var w = texture.Width;
        var h = texture.Height;
        Arrived(cache, new Sprite(texture, new RectF(0, 0, w, h), new Vector2(w / 2, h / 2)));
    }
}
